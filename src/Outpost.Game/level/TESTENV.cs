/*
 * Start frees the pointer and keeps the player and its UI inactive while the choice is open; each
 * level method then hands StartAt an index into the spawn list, which places the player and begins
 * play.
 */
using Outpost.Game.Kit;
namespace Outpost.Game.Level;

/// <summary>The test scene's driver: the tester picks one of four start positions, then plays from there.</summary>
public sealed class TESTENV : Component
{
    public FpsPlayer? fpsPlayer;
    public List<Transform> spwanpostion = new();
    public GameObject? PSELECPANEL;
    public GameObject? fpsUI;

    public override void Start()
    {
        Cursor.visible = true;
        Cursor.lockState = CursorLockMode.None;
        fpsPlayer = FindObjectOfType<FpsPlayer>(true);
        fpsPlayer?.gameObject.SetActive(false);
        fpsUI?.SetActive(false);
    }

    public void level1() => StartAt(1);
    public void level2() => StartAt(2);
    public void level3() => StartAt(3);
    /// <summary>
    /// The fourth choice uses the first list entry; the others use their own number.
    /// </summary>
    public void level4() => StartAt(0);

    private void StartAt(int entry)
    {
        // An index past the list leaves the player where it stands, and play still begins.
        if (fpsPlayer is not null && entry < spwanpostion.Count) fpsPlayer.transform.position = spwanpostion[entry].position;
        PSELECPANEL?.SetActive(false);
        fpsPlayer?.gameObject.SetActive(true);
        fpsUI?.SetActive(true);
    }
}

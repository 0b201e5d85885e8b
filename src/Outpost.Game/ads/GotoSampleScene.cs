using System.Collections;

namespace Outpost.Game.Ads;

/// <summary>Moves to the ad sample scene after a fixed wait of game time.</summary>
public sealed class GotoSampleScene : Component
{
    /// <summary>Name of the ad sample scene.</summary>
    public const string SampleScene = "QD_AdsSampleScene";

    /// <summary>Seconds of game time before the jump.</summary>
    public const float WaitSeconds = 3f;

    public override void Start() => StartCoroutine(Go());

    private static IEnumerator Go()
    {
        yield return new WaitForSeconds(WaitSeconds);
        SceneManager.LoadScene(SampleScene);
    }
}

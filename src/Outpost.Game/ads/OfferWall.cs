using System.Collections;
using Outpost.Game.Platform;

namespace Outpost.Game.Ads;

/// <summary>Offers a rewarded video through a button shown only while one is ready; each watched video adds 5 to a run-wide total.</summary>
public sealed class OfferWall : Component
{
    /// <summary>Total earned through rewarded videos in this run, shared by every offer.</summary>
    public static int counter { get => total.Value; set => total.Value = value; }

    private static readonly EngineLocal<int> total = new();

    /// <summary>Added to <see cref="counter"/> per completed video.</summary>
    public const int RewardPerVideo = 5;

    /// <summary>Seconds between rewarded-video requests while the button is hidden.</summary>
    public const float PollSeconds = 2f;

    public bool EnabeOfferWall;
    public GameObject? offerWallButton;
    public Text? totalText;
    private int _written = int.MinValue;

    private static readonly WaitForSeconds PollWait = new(PollSeconds);

    public override void Awake() => Mediation.Instance!.RequestRewarded();

    public override void OnEnable()
    {
        AdService.OnRewardedVideoLoadedEvent += OnRewardedVideoLoaded;
        AdService.OnRewardedVideoReceivedRewardEvent += RewardedVideoCompleted;
    }

    public override void OnDisable()
    {
        AdService.OnRewardedVideoLoadedEvent -= OnRewardedVideoLoaded;
        AdService.OnRewardedVideoReceivedRewardEvent -= RewardedVideoCompleted;
    }

    public override void Start()
    {
        offerWallButton?.SetActive(false);
        if (EnabeOfferWall) StartCoroutine(CheckRewardedVideo());
    }

    public override void Update() => WriteTotal();

    public void ShowRewardedVideo() => Mediation.Instance!.ShowRewarded();

    public void OnRewardedVideoLoaded() => offerWallButton?.SetActive(true);

    public void RewardedVideoCompleted()
    {
        counter += RewardPerVideo;
        WriteTotal();
        offerWallButton?.SetActive(false);
        StartCoroutine(CheckRewardedVideo());
    }

    public IEnumerator CheckRewardedVideo()
    {
        while (offerWallButton is null || !offerWallButton.activeSelf)
        {
            yield return PollWait;
            Mediation.Instance!.RequestRewarded();
        }
    }

    // PERF: runs every frame; the text is only rebuilt when the total changed.
    private void WriteTotal()
    {
        if (totalText is null || _written == counter) return;
        _written = counter;
        totalText.text = counter.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

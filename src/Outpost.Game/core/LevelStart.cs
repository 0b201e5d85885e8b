using System.Collections;

namespace Outpost.Game.Core;

/// <summary>The screens' background scene change behind a loading panel, and the rule for its progress bar.</summary>
public static class LevelStart
{
    /// <summary>Progress from which the bar shows full: only activation remains.</summary>
    public const float FullFrom = 0.9f;

    /// <summary>The routine: start the background load of <paramref name="next"/>, hand over its handle, show the panel, wait for completion.</summary>
    /// <remarks>Run it with the screen's StartCoroutine; <paramref name="keepHandle"/> stores the handle in the screen's <c>async</c>.</remarks>
    public static IEnumerator Routine(Scenes next, GameObject? loadingScreen, Action<AsyncOperation?> keepHandle)
    {
        var op = SceneManager.LoadSceneAsync(next.ToString());
        keepHandle(op);
        loadingScreen?.SetActive(true);
        if (op is null) yield break; // not registered: logged by the loader, the screen stays usable
        while (!op.isDone) yield return null;
    }

    /// <summary>The bar's value for a load's progress: the progress itself, full from 0.9.</summary>
    public static float BarValue(float progress) => progress >= FullFrom ? 1f : Math.Max(0f, progress);

    /// <summary>Once per frame: the bar follows the load, full from 0.9; nothing happens before a load has started.</summary>
    public static void UpdateBar(AsyncOperation? async, Slider? fillBar)
    {
        if (async is null || fillBar is null) return;
        fillBar.value = BarValue(async.progress);
    }

    /// <summary>A screen's start: the bar at 0 and the loading panel hidden.</summary>
    public static void ResetScreen(GameObject? loadingScreen, Slider? fillBar)
    {
        if (fillBar is not null) fillBar.value = 0f;
        loadingScreen?.SetActive(false);
    }

    /// <summary>The bar's value this frame, or null while no load has started (the bar is left alone).</summary>
    public static float? BarValue(AsyncOperation? async) => async is null ? null : BarValue(async.progress);
}

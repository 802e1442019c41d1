using System.Collections;
using System.Numerics;
using Engine;

namespace Lumora.UI;

/// <summary>
/// The bar of the loading scene. It fills on its own while the services start; whoever is done first
/// (the services or the bar) opens the gameplay scene.
/// </summary>
public class LoadingScreen : BSingleton<LoadingScreen>
{
    const float BarHeight = 54f;
    const float WidthPerStep = 0.73f;
    const int Steps = 1000;
    const float StepSeconds = 0.01f;
    /// <summary>The width of the full bar, at its last step.</summary>
    public const float FullWidth = WidthPerStep * (Steps - 1);
    /// <summary>Real seconds the bar takes to fill its rest once the services are done.</summary>
    public const float FinishSeconds = 0.3f;

    /// <summary>The bar's rectangle; its width is driven, its height fixed.</summary>
    public RectTransform? loading;
    public bool isLoading;
    bool _isFinishing;
    float _width;

    protected override void Start()
    {
        isLoading = true;
        StartCoroutine(FakeLoading());
    }

    IEnumerator FakeLoading()
    {
        int i = 0;
        SetBar(0f);
        yield return new WaitForSeconds(StepSeconds);
        while (true)
        {
            if (!isLoading || _isFinishing) yield break;
            i++;
            if (i >= Steps)
            {
                LoadSceneImmediately();
                yield break;
            }
            SetBar(WidthPerStep * i);
            yield return new WaitForSeconds(StepSeconds);
        }
    }

    /// <summary>
    /// The services are done: the bar fills its rest quickly, so the player sees the start-up complete, and then
    /// the gameplay scene opens. Real time, so that a paused game cannot hold the start-up.
    /// </summary>
    public void FinishLoading()
    {
        if (!isLoading || _isFinishing) return;
        _isFinishing = true;
        StartCoroutine(FillThenLoad());
    }

    IEnumerator FillThenLoad()
    {
        float from = _width, elapsed = 0f;
        while (elapsed < FinishSeconds)
        {
            if (!isLoading) yield break;
            SetBar(from + (FullWidth - from) * (elapsed / FinishSeconds));
            yield return null;
            elapsed += Time.unscaledDeltaTime;
        }
        SetBar(FullWidth);
        if (isLoading) LoadSceneImmediately();
    }

    void SetBar(float width)
    {
        _width = width;
        if (loading == null || loading.IsDestroyed) return;
        loading.sizeDelta = new Vector2(width, BarHeight);
    }

    /// <summary>Ends the loading screen and opens the gameplay scene.</summary>
    public void LoadSceneImmediately()
    {
        isLoading = false;
        SceneManager.LoadScene(1);
    }
}

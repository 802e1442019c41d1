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

    /// <summary>The bar's rectangle; its width is driven, its height fixed.</summary>
    public RectTransform? loading;
    public bool isLoading;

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
            if (!isLoading) yield break;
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

    void SetBar(float width)
    {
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

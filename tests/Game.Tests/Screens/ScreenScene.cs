using Engine;
using Lumora.Controller;
using Lumora.Popup;
using Lumora.Tests.Sdk;
using Lumora.UI;
using Lumora.View;

namespace Lumora.Tests.Screens;

/// <summary>
/// The real gameplay scene with its screens, reached through the loading scene on service doubles with ads
/// ready to start. The store can be set up before the scene opens; presses go through the real pointer routing.
/// </summary>
public abstract class ScreenScene : SdkTest
{
    protected ScreenScene() { }

    /// <summary>Boots and opens the gameplay scene on the home screen.</summary>
    protected void Open()
    {
        BootWithAds();
        Assert.True(host.RunUntil(() => ActiveScene == "GamePlay", 1200), "the gameplay scene did not open");
        // No rate popup: a win's money buttons work at once.
        Store.SetInt("rating_popup", 0);
        host.Step();
        host.Step();
    }

    protected UIManager Ui => Object.FindObjectOfType<UIManager>()!;
    protected HomeScreen Home => Ui.homeScreen!;
    protected GamePlayScreen Play => Ui.gamePlayScreen!;
    protected ResultScreen Result => Ui.resultScreen!;
    protected NotifyView Notice => Ui.notifyView!;
    protected HeaderView Header => HeaderView.Instance!;

    /// <summary>Presses and releases the named button as a player would; fails the test when the press reaches nothing.</summary>
    protected void Click(string name)
    {
        // Asked before the press: a button may lock itself in its own click.
        Assert.True(Pressable(name), $"'{name}' could not be pressed");
        UIModule.Instance.Click(name);
    }

    protected bool Pressable(string name)
    {
        var go = UIModule.Instance.FindClickable(name);
        return go != null && go.GetComponent<Button>()!.IsInteractable();
    }

    /// <summary>Waits for the next load of the gameplay scene and its first frames.</summary>
    protected void WaitForReload(int loadsBefore, int maxFrames = 300)
    {
        Assert.True(host.RunUntil(() => gamePlayLoads > loadsBefore, maxFrames), "the scene was not reloaded");
        host.Step();
        host.Step();
    }
}

using CorvaneSDK;
using Engine;

namespace Lumora.UI;

/// <summary>
/// The screen that ends every attempt, with its fail, win, end-of-tutorial and Christmas panels. This holds the
/// panel switching the screen flow relies on; rewards, bars and buttons are the screen's own.
/// </summary>
public class ResultScreen : Behaviour
{
    public GameObject? failObj;
    public GameObject? loseObj;
    public GameObject? winObj;
    public GameObject? endTutObj;
    public GameObject? winXmasObj;

    /// <summary>The gameplay screen's enemy icon bar while it shows on the fail panel, and its own parent.</summary>
    public Transform? info;
    public Transform? cacheParent;

    public void ShowFail() => ShowPanel(failObj);

    public void ShowWin(bool isDelay) => ShowPanel(winObj);

    public void ShowEndTutorial() => ShowPanel(endTutObj);

    public void ShowWinXmas(int numbStar)
    {
        ShowPanel(winXmasObj);
        // Back to the main mode at once: whatever happens next, the following scene is a main one.
        UIManager.MainMode = true;
    }

    public void GetInfoListEnemy(Transform bar)
    {
        cacheParent = bar.parent;
        if (failObj.Exists()) bar.SetParent(failObj!.transform, true);
        info = bar;
    }

    void ShowPanel(GameObject? panel)
    {
        gameObject.SetActive(true);
        SetActive(failObj, panel == failObj);
        SetActive(loseObj, false);
        SetActive(winObj, panel == winObj);
        if (panel.Exists()) panel!.SetActive(true);
        MediationManager.ShowMrec(true);
    }

    static void SetActive(GameObject? go, bool on)
    {
        if (go.Exists()) go!.SetActive(on);
    }
}

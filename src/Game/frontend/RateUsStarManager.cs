using System.Collections;
using Stuntbot.Platform;

namespace Stuntbot.Game.Frontend;

/// <summary>The rate-us dialog: a star rating at or above the threshold offers the store page, a lower one a mail to us.</summary>
public sealed class RateUsStarManager : Component
{
    public float numberOfStarsToAcceptReview = 2.5f;
    public SceneObject?[] stars = [];
    public SceneObject? buttonRateUs;
    public SceneObject? buttonWriteUs;
    public string mailto = "";
    public string subject = "";
    public string body = "";

    protected override void Awake()
    {
        for (int i = 1; i < stars.Length; i++) SetColorAlpha(stars[i], 0f);
        buttonWriteUs?.SetActive(false);
    }

    protected override void OnEnable() => StartRoutine(Opening());

    public void test()
    {
        StopAllRoutines();
        StartRoutine(Opening());
    }

    private IEnumerator Opening()
    {
        for (int i = 0; i < stars.Length; i++)
        {
            DebugLog.Write("t");
            Show(i);
            yield return new WaitSeconds(0.3f);
        }
        yield return new WaitSeconds(1f);
        for (int i = 4; i < stars.Length; i++)
        {
            DebugLog.Write("t2");
            SetColorAlpha(stars[i], 0f);
            yield return new WaitSeconds(0.7f);
        }
    }

    /// <summary>The player's tap on a star: the opening's sweep stops, so it cannot undo the choice.</summary>
    public void OnClicked(int num)
    {
        StopAllRoutines();
        Show(num);
    }

    private void Show(int num)
    {
        for (int i = 0; i < stars.Length; i++) SetColorAlpha(stars[i], i <= num ? 1f : 0f);
        buttonRateUs?.SetActive(numberOfStarsToAcceptReview <= num + 1);
        buttonWriteUs?.SetActive(num + 1 < numberOfStarsToAcceptReview);
    }

    public void Rateus() => Application.OpenURL(ids.StorePage(ids.PACKAGE_NAME));

    /// <summary>The feedback mail; subject and body are escaped so their text can't change the link.</summary>
    public void SendEmail()
    {
        var url = "mailto:" + Uri.EscapeDataString(mailto).Replace("%40", "@") + "?subject=" + Uri.EscapeDataString(subject) + "&body=" + Uri.EscapeDataString(body);
        DebugLog.Write("url to open : " + url);
        Application.OpenURL(url);
    }

    public void Play_ButtonClickSound() { }

    public void SetColorAlpha(SceneObject? obj, float alpha)
    {
        if (obj?.GetComponent<Image>() is { } image) image.Color = image.Color with { A = alpha };
    }
}

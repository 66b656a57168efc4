using EverAfter.Engine.Hosting;

namespace EverAfter.Game.Services;

/// <summary>
/// The win panel's cross-promotion: a short looping video of another game, its caption and a
/// play-more-games button that opens its link. Entry i of <see cref="Texts"/>, <see cref="Videos"/>
/// and <see cref="Links"/> belong to promotion i.
/// </summary>
public sealed class PromoVideoManager : Behaviour, IPromoVideos
{
    public Text Text = null!;
    public string[] Texts = [];
    public SceneObject[] Videos = [];
    public string[] Links = [];

    /// <summary>The promotion on show; kept after its video is hidden, so the button still opens its link.</summary>
    public int RandomIndex;

    /// <summary>Hides every video and shows one promotion at random; the last entry is never picked.</summary>
    public void ShowRandomPromo()
    {
        DisableCurrentVideo();
        RandomIndex = Host.Random.Range(0, Texts.Length - 1);
        SetText();
        PlayCrossPromo(RandomIndex);
    }

    /// <summary>Hides the video on show only.</summary>
    public void DisableVideo()
    {
        if ((uint)RandomIndex < (uint)Videos.Length)
        {
            Videos[RandomIndex].SetActive(false);
        }
    }

    public void DisableCurrentVideo()
    {
        for (int i = 0; i < Videos.Length; i++)
        {
            Videos[i].SetActive(false);
        }
    }

    public void SetText() => Text.Value = Texts[RandomIndex];

    /// <summary>Plays the video on show; <paramref name="index"/> is only checked against the list.</summary>
    public void PlayCrossPromo(int index)
    {
        if (index < Videos.Length)
        {
            Videos[RandomIndex].SetActive(true);
        }
    }

    public void OnClick_PlayMoreGamesButton()
    {
        if ((uint)RandomIndex >= (uint)Links.Length)
        {
            Host.Log.Error($"PromoVideoManager: promotion {RandomIndex} has no link ({Links.Length} listed)");
            return;
        }
        IBrowser? browser = Host.Services.Get<IBrowser>();
        if (browser is null)
        {
            Host.Log.Warn("PromoVideoManager: no browser to open " + Links[RandomIndex]);
            return;
        }
        browser.Open(Links[RandomIndex]);
    }
}

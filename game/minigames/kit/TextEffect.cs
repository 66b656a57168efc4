/*
 * Pops a random text, particles and a random picture in one PlayEffect call, each part behind its
 * own switch, with a delayed second tween shrinking text and picture away again.
 */
namespace EverAfter.Game.Minigames.Kit;

/// <summary>The praise effect: a random text that pops, particles, and a random picture at a time.</summary>
public sealed class TextEffect : Behaviour
{
    // Tween callbacks made once, with the object, so a tween started at an event allocates none.
    private readonly Action toggleImageStatus;

    public TextEffect()
    {
        toggleImageStatus = ToggleImageStatus;
    }

    public bool HasText;
    public Text Text = null!;
    public string[] TextQuotes = [];

    public bool HasParticles;
    public ParticleEffect ParticleSystem = null!;

    public bool HasImage;
    public Image Image = null!;
    public PictureId[] Images = [];

    public bool CanShowImage = true;

    public void PlayEffect()
    {
        if (HasText)
        {
            SetRandomText();
            Transform textRect = Text.Transform;
            textRect.TweenScale(Vector3.One, 0.5f);
            // Growth ends at 0.5 s, the text holds, then shrinks from 1.5 s to 2 s.
            textRect.TweenScale(Vector3.Zero, 0.5f).SetDelay(1.5f);
        }
        if (HasParticles)
        {
            ParticleSystem.Play();
        }
        // While an earlier picture is still up this part is skipped, though text and particles
        // play again.
        if (HasImage && CanShowImage)
        {
            ShowImage();
        }
    }

    public void SetRandomText()
    {
        // With no quotes the text keeps its old value, and PlayEffect still pops it.
        if (TextQuotes.Length == 0)
        {
            Host.Log.Error("praise effect has no texts to show");
            return;
        }
        Text.Value = TextQuotes[Host.Random.Range(0, TextQuotes.Length)];
    }

    public void ShowImage()
    {
        if (Images.Length == 0)
        {
            Host.Log.Error("praise effect has no pictures to show");
            return;
        }
        // Cleared only after the empty check, because just the shrink tween's end, at 1.2 + 0.3 =
        // 1.5 s, sets it again.
        CanShowImage = false;
        Image.Picture = Images[Host.Random.Range(0, Images.Length)];
        Transform rect = Image.Transform;
        rect.TweenScale(Vector3.One, 0.3f);
        rect.TweenScale(Vector3.Zero, 0.3f).SetDelay(1.2f).OnComplete(toggleImageStatus);
    }

    public void PlayRandomParticles() => ParticleSystem.Play();

    /// <summary>
    /// Never clears the flag, despite the name.
    /// </summary>
    public void ToggleImageStatus() => CanShowImage = true;
}

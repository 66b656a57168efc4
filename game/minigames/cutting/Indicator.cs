namespace EverAfter.Game.Minigames.Cutting;

/// <summary>The lamp beside the knife: green while a dotted line is under the blade, white otherwise.</summary>
public sealed class Indicator : Behaviour
{
    public SceneObject GreenIndicator = null!;
    public SceneObject WhiteIndicator = null!;

    protected override void OnTriggerEnter(SceneObject other)
    {
        if (other.CompareTag(Knife.CuttingPartTag))
        {
            GreenIndicator.SetActive(true);
            WhiteIndicator.SetActive(false);
        }
    }

    protected override void OnTriggerExit(SceneObject other)
    {
        if (other.CompareTag(Knife.CuttingPartTag))
        {
            GreenIndicator.SetActive(false);
            WhiteIndicator.SetActive(true);
        }
    }
}

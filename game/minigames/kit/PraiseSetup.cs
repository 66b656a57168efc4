namespace EverAfter.Game.Minigames.Kit;

/// <summary>
/// What a level's praise says and where it pops: one of <see cref="Quotes"/> at <see cref="TextCentre"/>,
/// and, when <see cref="Pictures"/> is not empty, one of them at <see cref="IconCentre"/>.
/// </summary>
public sealed record PraiseSetup(string[] Quotes, PictureId[] Pictures, Vector2 TextCentre, Vector2 IconCentre)
{
    public Vector2 TextSize { get; init; } = new(700f, 130f);

    public float IconSize { get; init; } = 150f;
}

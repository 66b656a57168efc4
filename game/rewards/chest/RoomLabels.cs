using System.Globalization;

namespace EverAfter.Game.Rewards.Chest;

/// <summary>
/// Draws a chest's prize text on the room's canvas where the room camera sees its 3D anchor, once the
/// anchor has begun to rise out of the opened chest.
/// </summary>
public sealed class PrizeLabel : Behaviour
{
    public Transform Anchor = null!;
    public Camera Camera = null!;
    public Text Text = null!;

    private float restHeight;

    protected override void OnStart() => restHeight = Anchor.LocalPosition.Y;

    protected override void OnLateUpdate()
    {
        bool rising = Anchor.LocalPosition.Y > restHeight + 0.001f;
        Text.Enabled = rising;
        if (rising)
        {
            Vector3 p = Camera.WorldToScreenPoint(Anchor.Position);
            Text.Rect.SetCanvasPosition(new Vector2(p.X, p.Y));
        }
    }
}

/// <summary>
/// Shows the room's running total; writes the text only when the total changes, into the text's own
/// characters, so a chest's coins make no string.
/// </summary>
public sealed class TotalLabel : Behaviour
{
    public const string Prefix = "Won: ";

    /// <summary>The prefix and any int with its sign.</summary>
    public const int LongestText = 5 + 11;

    public ChestManager Room = null!;
    public Text Text = null!;

    private int shown = -1;

    protected override void OnLateUpdate()
    {
        if (Room.TotalValue != shown)
        {
            shown = Room.TotalValue;
            Span<char> chars = stackalloc char[LongestText];
            Prefix.CopyTo(chars);
            shown.TryFormat(chars[Prefix.Length..], out int digits, default, CultureInfo.InvariantCulture);
            Text.SetChars(chars[..(Prefix.Length + digits)]);
        }
    }
}

namespace EverAfter.Game.Rewards.Chest;

/// <summary>
/// The level's furniture that would show through over the chest room's set: the HUD's tutorial card,
/// its back and reload buttons, an end panel already up, and the level's own canvases (those drawn
/// under the HUD). Hidden while the room is open and brought back as they were when it closes; the top
/// bar with the coins stays.
/// </summary>
public sealed class LevelFurniture
{
    private static readonly string[] HudButtons = ["ReloadButton", "PreviousButton"];

    // Room for the HUD's five and a few level canvases, so hiding them at the opening makes nothing.
    private readonly List<SceneObject> hidden = new(10);

    public IReadOnlyList<SceneObject> Hidden => hidden;

    /// <summary>Hides what is showing now; what a level had hidden itself stays hidden afterwards too.</summary>
    public void Hide(Scene level)
    {
        ArgumentNullException.ThrowIfNull(level);
        Restore();
        int hudOrder = int.MaxValue;
        if (level.Host.Singletons.Get<UIManager>() is { } ui)
        {
            HideOne(ui.TutorialCanvas);
            // An end panel already up waits under the room: its buttons would take the chests' presses.
            HideOne(ui.WinCanvas);
            HideOne(ui.LoseCanvas);
            Transform? hud = ui.TutorialCanvas.Transform.Parent;
            if (hud is not null)
            {
                hudOrder = hud.SceneObject.GetComponent<Canvas>()?.SortOrder ?? hudOrder;
                foreach (string name in HudButtons)
                {
                    HideOne(hud.Find(name)?.SceneObject);
                }
            }
        }
        IReadOnlyList<SceneObject> roots = level.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].GetComponent<Canvas>() is { } canvas && canvas.SortOrder < hudOrder)
            {
                HideOne(roots[i]);
            }
        }
    }

    public void Restore()
    {
        for (int i = 0; i < hidden.Count; i++)
        {
            if (!hidden[i].IsDestroyed)
            {
                hidden[i].SetActive(true);
            }
        }
        hidden.Clear();
    }

    private void HideOne(SceneObject? obj)
    {
        if (obj is { IsDestroyed: false, ActiveSelf: true })
        {
            obj.SetActive(false);
            hidden.Add(obj);
        }
    }
}

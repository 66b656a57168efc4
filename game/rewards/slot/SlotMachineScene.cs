namespace EverAfter.Game.Rewards.Slot;

/// <summary>A scene of the prize machine room alone, open from the start (the gallery and tests load it on top).</summary>
public static class SlotMachineScene
{
    public const string Name = "SlotMachine";

    public static void Build(Scene scene)
    {
        // Shown without the game around it (the gallery), the room pays through payouts of its own.
        scene.CreateObject("Payouts").AddComponent<Payouts>();
        Canvas canvas = UiFactory.CreateCanvas(scene, "SlotCanvas", sortOrder: 50);
        SlotMachineRoom room = SlotMachineBuilder.Build(canvas.SceneObject);
        room.Open();
    }
}

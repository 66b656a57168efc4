namespace EverAfter.Engine.Hosting;

/// <summary>
/// The one order engine systems take their turns in within each step of the frame, whatever order a
/// game first uses them in. The canvas sees a press before the world, so a tap on a button is not also
/// a tap on what lies behind it; 3D physics steps before 2D; drawing lists are refreshed last.
/// </summary>
public enum SystemOrder
{
    Ui,
    PointerPicking,
    Physics,
    Physics2D,
    Rendering,
}

namespace EverAfter.Game.Minigames.Engraving;

/// <summary>
/// Draws the engraved stroke behind the pin's tip while the pin is held inside the working area, one
/// point a frame, and starts a new stroke wherever the tip leaves the area.
/// </summary>
public sealed class LineCreator : Behaviour
{
    /// <summary>Points a stroke has room for before its lists grow, so a long press allocates nothing.</summary>
    public const int StrokeCapacity = 2048;

    public Prefab Line = null!;
    public SceneObject LinesHolder = null!;
    public List<Vector3> LinePositions = new(StrokeCapacity);
    public float Width = 1f;
    public SceneObject NewLine = null!;
    public Draggable Draggable = null!;
    public bool CreateNewLine = true;
    public SceneObject DrawPoint = null!;

    /// <summary>Strokes made while the level loads; a round that draws more makes the rest as they come.</summary>
    public int PrebuiltStrokes = EngravingTuning.Default.PrebuiltStrokes;

    private LineRenderer? stroke;
    private SceneObject? waiting;
    private SceneObject[] prebuilt = [];
    private int nextPrebuilt;

    /// <summary>Strokes made so far, in order.</summary>
    public int StrokeCount { get; private set; }

    /// <summary>
    /// The strokes are made now under a switched-off holder, each with its room for a long stroke, so
    /// a new stroke mid-level only moves one under the lines' holder.
    /// </summary>
    protected override void OnStart()
    {
        waiting ??= SceneObject.Scene.CreateObject("StrokesWaiting");
        waiting.SetActive(false);
        prebuilt = new SceneObject[Math.Max(0, PrebuiltStrokes)];
        for (int i = 0; i < prebuilt.Length; i++)
        {
            prebuilt[i] = SceneObject.Scene.Instantiate(Line, waiting);
            if (prebuilt[i].GetComponent<LineRenderer>() is { } line)
            {
                line.PositionCount = StrokeCapacity;
                line.PositionCount = 0;
            }
        }
        Transform holder = LinesHolder.Transform;
        holder.MakeRoomForChildren(holder.ChildCount + prebuilt.Length);
        nextPrebuilt = 0;
    }

    protected override void OnUpdate()
    {
        if (Host.Singletons.Require<EngravingGameManager>().IsGameEnded)
        {
            return;
        }
        var pointer = Host.Pointer;
        bool inside = !Draggable.Out;
        if (pointer.WentDown && inside && Draggable.CanMove)
        {
            LinePositions.Clear();
            StartNewLine();
        }
        if (pointer.IsHeld && inside && Draggable.CanMove)
        {
            HapticFeedback.SoftPulse(Host);
            CreateNewLine = true;
            Vector3 point = DrawPoint.Transform.Position;
            LinePositions.Add(point);
            // The stroke keeps its own copy of the list: appending the one new point shows the same
            // polyline as sending the whole list, at the same cost at the end of a long press as at its start.
            stroke?.AddPosition(point);
        }
        if (pointer.IsHeld && !inside && CreateNewLine)
        {
            CreateNewLine = false;
            LinePositions.Clear();
            StartNewLine();
        }
    }

    private void StartNewLine()
    {
        NewLine = nextPrebuilt < prebuilt.Length ? prebuilt[nextPrebuilt++] : SceneObject.Scene.Instantiate(Line);
        NewLine.Transform.SetParent(LinesHolder.Transform, keepWorldPose: true);
        stroke = NewLine.GetComponent<LineRenderer>();
        if (stroke is not null)
        {
            stroke.StartWidth = Width;
            // Room for a long stroke up front, so drawing it never grows the array mid-press.
            stroke.PositionCount = StrokeCapacity;
            stroke.PositionCount = LinePositions.Count;
            stroke.SetPositions(LinePositions);
        }
        StrokeCount++;
    }
}

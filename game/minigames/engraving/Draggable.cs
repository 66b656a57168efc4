namespace EverAfter.Game.Minigames.Engraving;

/// <summary>
/// The engraving pin. A press moves it only if the press started on the pin; it then jumps to the
/// press point and follows the finger. Inside the working area the first held frame of a press
/// starts the engraving sound and the sparkles; lifting the finger parks the pin below the plate.
/// </summary>
public sealed class Draggable : Behaviour
{
    public const string PinTag = "pin";


    public bool WasJustClicked = true;
    public bool JustTouchedRing = true;
    public bool CanMove;
    public Ray Ray;
    public RaycastHit Hit;

    /// <summary>Depth from the camera at which the press point becomes a world point.</summary>
    public float ZPos = 10f;

    /// <summary>The pin's tip: the point tested against the working area.</summary>
    public Transform Pin = null!;

    public Transform MinX = null!;
    public Transform MaxX = null!;
    public Transform MinY = null!;
    public Transform MaxY = null!;

    public bool Out;

    /// <summary>World y the pin is parked at when the finger lifts.</summary>
    public float ParkedY = EngravingTuning.Default.ParkedY;

    protected override void OnUpdate()
    {
        EngravingGameManager manager = Host.Singletons.Require<EngravingGameManager>();
        if (manager.IsGameEnded)
        {
            return;
        }

        Vector3 tip = Pin.Position;
        Out = tip.X > MaxX.Position.X || tip.X < MinX.Position.X || tip.Y > MaxY.Position.Y || tip.Y < MinY.Position.Y;
        if (Out)
        {
            manager.StopSparkleEffect();
        }

        var pointer = Host.Pointer;
        if (pointer.IsHeld)
        {
            Follow(manager, pointer.Position);
        }
        else
        {
            CanMove = false;
            WasJustClicked = true;
        }

        if (pointer.WentUp)
        {
            JustTouchedRing = true;
            ResetPosition();
            manager.Context.Sounds.StopSoundEffect();
            manager.StopSparkleEffect();
        }
    }

    private void Follow(EngravingGameManager manager, Vector2 pointer)
    {
        Camera? camera = Camera.Main(Host);
        if (camera is null)
        {
            return;
        }
        Vector3 w = camera.ScreenToWorldPoint(pointer, ZPos);
        if (WasJustClicked)
        {
            WasJustClicked = false;
            // The letter's top runs under the instruction card, so the card goes as the pen comes down.
            if (manager.Context.Input.PressIsPlay)
            {
                manager.Referee.ClearTutorial();
            }
            Ray = camera.ScreenPointToRay(pointer);
            if (PhysicsWorld.Of(Host).Raycast(Ray, out Hit, hitTriggers: true) && Hit.Object.CompareTag(PinTag))
            {
                CanMove = true;
            }
        }
        if (CanMove)
        {
            Transform.Position = new Vector3(w.X, w.Y, Transform.Position.Z);
        }
        if (JustTouchedRing && !Out && CanMove)
        {
            JustTouchedRing = false;
            manager.Context.Sounds.PlaySoundEffect(EngravingSounds.Engrave);
            manager.PlaySparkleEffect();
        }
    }

    /// <summary>Parks the pin below the plate, keeping its x and depth.</summary>
    public void ResetPosition()
    {
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X, ParkedY, p.Z);
    }
}

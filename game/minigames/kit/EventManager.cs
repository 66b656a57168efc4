namespace EverAfter.Game.Minigames.Kit;

/// <summary>The level's event hub: actors report hits, wins and losses; the scene wires listeners.</summary>
public sealed class EventManager : Behaviour
{

    public Signal RightHitEvent { get; } = new();
    public Signal WrongHitEvent { get; } = new();
    public Signal WinGameEvent { get; } = new();
    public Signal LoseGameEvent { get; } = new();
    public Signal EndGameEvent { get; } = new();

    protected override void OnCreated() => Host.Singletons.Claim(this);
}

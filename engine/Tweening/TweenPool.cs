namespace EverAfter.Engine.Tweening;

/// <summary>Spare runners of one kind. A few are made up front, so the first tweens of a level make none.</summary>
internal sealed class TweenPool<T> : ITweenPool where T : TweenRunner, new()
{
    private readonly Stack<T> spare;

    public TweenPool(int ready)
    {
        spare = new Stack<T>(ready);
        for (int i = 0; i < ready; i++)
        {
            spare.Push(new T { Home = this });
        }
    }

    public int Spare => spare.Count;

    public T Take() => spare.Count > 0 ? spare.Pop() : new T { Home = this };

    public void Return(TweenRunner runner) => spare.Push((T)runner);
}

namespace EverAfter.Engine;

/// <summary>Names a running routine; default means none.</summary>
public readonly record struct RoutineHandle(int Id)
{
    public bool IsValid => Id != 0;
}

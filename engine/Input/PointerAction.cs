/*
 * Kinds of scripted pointer event; a repeated Down or Up changes only the position.
 */
namespace EverAfter.Engine.Input;

public enum PointerAction
{
    Down,
    Move,
    Up,
}

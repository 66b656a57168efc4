/*
 * Entry of PhysicsBody2D's contact and trigger lists; as a struct, an edited copy must be stored
 * back.
 */
namespace EverAfter.Engine.Physics2D;

internal struct ContactRecord2D
{
    public PhysicsBody2D Other;
    public int LastStep;
    public int EventIndex;
}

namespace MonsterRam.Engine;

/// <summary>
/// Where a component class's Update runs among the others in a frame: lower first, then in creation order
/// within one order. Classes without it run at <see cref="Normal"/>. The controls that read input and drive
/// other components take <see cref="ReadsInput"/>, so a press moves what it drives on the same frame; what
/// follows the state those updates set (a sound that follows a vehicle's speed) takes <see cref="Follows"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class UpdateOrderAttribute(int order) : Attribute
{
    public const int ReadsInput = -100;
    public const int Normal = 0;
    public const int Follows = 100;

    public int Order { get; } = order;
}

namespace Parkline.World;

/// <summary>
/// Moves its object under <see cref="SetParent.targetParent"/>, at creation or on its first frame as
/// <see cref="SetParent.initInAwake"/> says: the same job as <see cref="SetParent"/>, under the name
/// the scenes that use it know.
/// </summary>
public class SetParentTransform : SetParent
{
}

namespace Parkline.Core;

/// <summary>Rows with a <c>isMotorBikeChallengeModeUnlock</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyIsMotorBikeChallengeModeUnlock
{
    bool isMotorBikeChallengeModeUnlock { get; set; }
}

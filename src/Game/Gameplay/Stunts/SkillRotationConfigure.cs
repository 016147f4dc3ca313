using System.Numerics;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>A whole-vehicle rotation stunt: how far the bike's model turns about its own axes, and how long it takes.</summary>
[Serializable]
public class SkillRotationConfigure
{
    /// <summary>The stunt names this rotation plays (a stunt is matched when this name contains it); empty means none.</summary>
    public string rotationName = "";

    /// <summary>Seconds of the rotation at animation speed 1.</summary>
    public float length;

    /// <summary>Degrees added about the model's local axes.</summary>
    public Vector3 targetRotation;

    /// <summary>The ease of the rotation.</summary>
    public Ease easeTyp = Ease.OutBack;

    /// <summary>Empties the name and the length.</summary>
    public void Reset()
    {
        rotationName = "";
        length = 0f;
    }

    /// <summary>Copies <paramref name="target"/>; with none only the name is emptied.</summary>
    public void CopyInfoFromTarget(SkillRotationConfigure? target)
    {
        if (target is null)
        {
            rotationName = "";
            return;
        }

        rotationName = target.rotationName ?? "";
        length = target.length;
        targetRotation = target.targetRotation;
        easeTyp = target.easeTyp;
    }
}

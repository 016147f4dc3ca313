using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// Turns the sky material slowly about the vertical axis. Sky materials are shared assets, so the
/// angle it found is put back when it lets go of a material (a switch of sky or its own end): the
/// next level starts from the sky's own angle, not from where this one left it.
/// </summary>
public class SkyBoxRotationControl : Behaviour
{
    /// <summary>The sky shader's angle property.</summary>
    public const string RotationProperty = "_Rotation";

    /// <summary>Follow the scene's current sky material.</summary>
    public bool detectRenderSettingSkybox;

    /// <summary>Degrees per second.</summary>
    public float speed = 0.5f;

    /// <summary>The sky material being turned.</summary>
    public Material? skybox;

    /// <summary>The material's angle when taken over; -1 while not yet read.</summary>
    public float oldValue = -1f;

    /// <summary>The angle set last.</summary>
    public float currentValue;

    protected override void Update()
    {
        if (detectRenderSettingSkybox)
            ChangeSkyBox(RenderSettings.Skybox);
        UpdateSkypboxRotation();
    }

    /// <summary>Switches to another sky material, giving the current one its angle back.</summary>
    public void ChangeSkyBox(Material? targetSkyBox)
    {
        if (ReferenceEquals(targetSkyBox, skybox))
            return;
        RestoreAngle();
        oldValue = -1f;
        skybox = targetSkyBox;
    }

    /// <summary>One rotation step.</summary>
    public void UpdateSkypboxRotation()
    {
        if (skybox is null)
            return;
        if (oldValue < 0f)
        {
            oldValue = skybox.GetFloat(RotationProperty);
            currentValue = oldValue;
        }

        currentValue = Wrap(currentValue + speed * Time.DeltaTime);
        skybox.SetFloat(RotationProperty, currentValue);
    }

    protected override void OnDestroy() => RestoreAngle();

    // Until the angle was read there is nothing to put back: writing the -1 marker would turn the
    // shared sky to a wrong angle for good.
    private void RestoreAngle()
    {
        if (skybox is not null && oldValue >= 0f)
            skybox.SetFloat(RotationProperty, oldValue);
    }

    private static float Wrap(float degrees)
    {
        float w = degrees % 360f;
        return w < 0f ? w + 360f : w;
    }
}

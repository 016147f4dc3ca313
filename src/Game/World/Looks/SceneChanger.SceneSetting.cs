using Parkline.Engine;

namespace Parkline.World;

public partial class SceneChanger
{
    /// <summary>The look of one map: its sun, terrain, render settings and own material entries.</summary>
    [Serializable]
    public sealed class SceneSetting
    {
        /// <summary>The map this look belongs to, compared with the scene row's <c>sceneName</c>.</summary>
        public string? sceneName;

        /// <summary>The look's sun; its object is on only while the look is.</summary>
        public Light? sunDirectionLight;

        /// <summary>The look's terrain, on only while the look is; the root of the look's own material entries.</summary>
        public GameObject? terrain;

        /// <summary>The sky material (none: the plain gradient sky).</summary>
        public Material? skybox;

        /// <summary>Where the ambient light comes from.</summary>
        public AmbientMode ambientMode = AmbientMode.Skybox;

        /// <summary>The ambient light from above.</summary>
        public Color ambientSkyColor = new(0.5f, 0.5f, 0.5f, 1f);

        /// <summary>The ambient light from the sides.</summary>
        public Color ambientEquatorColor = new(0.5f, 0.5f, 0.5f, 1f);

        /// <summary>The ambient light from below.</summary>
        public Color ambientGroundColor = new(0.5f, 0.5f, 0.5f, 1f);

        /// <summary>Multiplies the ambient light.</summary>
        public float ambientIntensity = 1f;

        /// <summary>What shiny surfaces reflect.</summary>
        public DefaultReflectionMode reflectionMode = DefaultReflectionMode.Custom;

        /// <summary>The reflection texture of the custom mode.</summary>
        public Texture? reflectionCubeMap;

        /// <summary>How strong reflections are.</summary>
        public float reflectionIntensity = 1f;

        /// <summary>The look's own material entries; they replace common entries of the same material.</summary>
        public List<SceneChangerMaterial?> materialSettingList = new();

        /// <summary>Whether the look hazes distant things into <see cref="fogColor"/>.</summary>
        public bool fog = true;

        /// <summary>The colour distant things fade to: the sky's horizon, so the ground meets the sky.</summary>
        public Color fogColor = new(0.78f, 0.85f, 0.92f, 1f);

        /// <summary>Where the haze begins, in metres from the camera.</summary>
        public float fogStart = 200f;

        /// <summary>Where the haze hides everything, in metres from the camera.</summary>
        public float fogEnd = 900f;

        /// <summary>Switches the sun and terrain on or off with <paramref name="flag"/>; on, the render settings follow.</summary>
        public void SetState(bool flag)
        {
            if (EngineObject.Alive(sunDirectionLight) && sunDirectionLight!.GameObject.ActiveSelf != flag)
                sunDirectionLight.GameObject.SetActive(flag);
            if (EngineObject.Alive(terrain) && terrain!.ActiveSelf != flag)
                terrain.SetActive(flag);
            if (flag)
                ApplyRenderSettingsToCurrentScene();
        }

        /// <summary>Writes the sky, ambient light, reflections and fog into the scene's render settings.</summary>
        public void ApplyRenderSettingsToCurrentScene()
        {
            RenderSettings.Skybox = skybox;
            RenderSettings.AmbientMode = ambientMode;
            RenderSettings.AmbientSkyColor = ambientSkyColor;
            RenderSettings.AmbientEquatorColor = ambientEquatorColor;
            RenderSettings.AmbientGroundColor = ambientGroundColor;
            RenderSettings.AmbientIntensity = ambientIntensity;
            RenderSettings.DefaultReflectionMode = reflectionMode;
            RenderSettings.CustomReflection = reflectionCubeMap;
            RenderSettings.ReflectionIntensity = reflectionIntensity;
            RenderSettings.Fog = fog;
            RenderSettings.FogMode = FogMode.Linear;
            RenderSettings.FogColor = fogColor;
            RenderSettings.FogStart = fogStart;
            RenderSettings.FogEnd = fogEnd;
        }

        /// <summary>Reads the same values back from the scene's render settings.</summary>
        public void GetRenderSettingsFromCurrentScene()
        {
            skybox = RenderSettings.Skybox;
            ambientMode = RenderSettings.AmbientMode;
            ambientSkyColor = RenderSettings.AmbientSkyColor;
            ambientEquatorColor = RenderSettings.AmbientEquatorColor;
            ambientGroundColor = RenderSettings.AmbientGroundColor;
            ambientIntensity = RenderSettings.AmbientIntensity;
            reflectionMode = RenderSettings.DefaultReflectionMode;
            reflectionCubeMap = RenderSettings.CustomReflection;
            reflectionIntensity = RenderSettings.ReflectionIntensity;
            fog = RenderSettings.Fog;
            fogColor = RenderSettings.FogColor;
            fogStart = RenderSettings.FogStart;
            fogEnd = RenderSettings.FogEnd;
        }

        /// <summary>Refills <see cref="materialSettingList"/> from the terrain's subtree (without a terrain it stays).</summary>
        public void GetMaterialSettingList()
        {
            if (EngineObject.Alive(terrain))
                GetSceneChangerMaterial(materialSettingList, terrain!.Transform);
        }
    }
}

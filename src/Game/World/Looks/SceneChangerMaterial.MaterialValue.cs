using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

public partial class SceneChangerMaterial
{
    /// <summary>The values one look writes into one material.</summary>
    [Serializable]
    public sealed class MaterialValue
    {
        /// <summary>The shader to put on the material; none keeps the material's own.</summary>
        public SurfaceShader? shader;

        /// <summary>The texture property written; empty writes no texture.</summary>
        public string texPropertyName = MaterialProperty.MainTexture;

        /// <summary>The texture written.</summary>
        public Texture? tex;

        /// <summary>The texture's tiling.</summary>
        public Vector2 texScale = Vector2.One;

        /// <summary>The texture's offset.</summary>
        public Vector2 texOffset = Vector2.Zero;

        /// <summary>The colour property written; empty writes no colour.</summary>
        public string colorPropertyName = MaterialProperty.Color;

        /// <summary>The colour written.</summary>
        public Color color = new(0f, 0f, 0f, 0f);

        /// <summary>Writes the values into <paramref name="material"/>; a property it lacks is logged and skipped.</summary>
        public void ApplyToMaterial(Material? material)
        {
            if (material is null)
                return;
            if (shader is not null && material.Shader != shader)
                material.Shader = shader;
            if (!string.IsNullOrEmpty(texPropertyName) && HasProperty(material, texPropertyName))
            {
                material.SetTexture(texPropertyName, tex);
                material.SetTextureScale(texPropertyName, texScale);
                material.SetTextureOffset(texPropertyName, texOffset);
            }

            if (!string.IsNullOrEmpty(colorPropertyName) && HasProperty(material, colorPropertyName))
                material.SetColor(colorPropertyName, color);
        }

        /// <summary>Reads the values back from <paramref name="material"/>.</summary>
        public void GetMaterialValuse(Material? material)
        {
            if (material is null)
                return;
            if (material.Shader != shader)
                shader = material.Shader;
            if (!string.IsNullOrEmpty(texPropertyName) && HasProperty(material, texPropertyName))
            {
                tex = material.GetTexture(texPropertyName);
                texScale = material.GetTextureScale(texPropertyName);
                texOffset = material.GetTextureOffset(texPropertyName);
            }

            if (!string.IsNullOrEmpty(colorPropertyName) && HasProperty(material, colorPropertyName))
                color = material.GetColor(colorPropertyName);
        }

        /// <summary>Whether <paramref name="material"/> has <paramref name="propertyName"/>; logs an error when it has not.</summary>
        public static bool HasProperty(Material? material, string? propertyName)
        {
            if (material is null || string.IsNullOrEmpty(propertyName))
                return false;
            if (material.HasProperty(propertyName))
                return true;
            Log.Error(material.Name + " didn't have property :" + propertyName);
            return false;
        }
    }
}

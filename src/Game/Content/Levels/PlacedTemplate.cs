using Parkline.Engine;

namespace Parkline.Content;

/// <summary>
/// A place in a level file where a template stands (a pickup, a crate, a bus stop): when the level is
/// created, the template is copied in as this object's child, at this object's place. The file names
/// the template by its resource path rather than holding a copy of it, so a level file stays small and
/// every level shows the template as it is now.
/// </summary>
public class PlacedTemplate : Behaviour
{
    /// <summary>The template to copy in (saved as its resource path).</summary>
    public GameObject? template;

    /// <summary>The copy, once made.</summary>
    public GameObject? Placed { get; private set; }

    protected override void Awake()
    {
        if (template is null || !template.IsAlive)
        {
            Log.Error($"PlacedTemplate {GameObject.Name}: there is no template to place; the level has nothing here.", this);
            return;
        }

        Placed = Instantiate(template, Transform);
        Placed.Name = template.Name;
    }
}

using Parkline.Engine;
using OldTween = old_UITween.UITween;

namespace Parkline.UI;

/// <summary>
/// A member of a named group of images of which one at a time is active: the active one shows its
/// active sprite and plays its older group tween, the others their inactive sprite and the tween's
/// hide. Members join their group when their object is made and never leave it.
/// </summary>
public class ChangeImage : Behaviour
{
    /// <summary>Every member ever registered, by group.</summary>
    public static readonly Dictionary<string, List<ChangeImage>> allChangeImage = new();

    /// <summary>The member's group; "" for none.</summary>
    public string TypeName = "";

    /// <summary>The image whose sprite is switched.</summary>
    public Image? _image;

    /// <summary>The member's name within its group.</summary>
    public string ImageName = "";

    /// <summary>The sprite while active.</summary>
    public Sprite? ActivateImage;

    /// <summary>The sprite while inactive.</summary>
    public Sprite? NoActivateImage;

    /// <summary>The object's button.</summary>
    public Button? button;

    /// <summary>The member is active.</summary>
    public bool isActivate;

    /// <summary>Switch the sprite on state changes.</summary>
    public bool isImageChange;

    /// <summary>Shown on activation and hidden on deactivation; optional.</summary>
    public OldTween? UiAnimation;

    /// <summary>Bound in the scene; this component never fires it.</summary>
    public UiEvent ClickEvent = new();

    static ChangeImage() => EngineRuntime.RegisterReset(allChangeImage.Clear);

    /// <summary>Appends <paramref name="changeImage"/> to the group <paramref name="typename"/>.</summary>
    public static void AddChangeImage(string? typename, ChangeImage? changeImage)
    {
        if (typename is null || changeImage is null)
        {
            Log.Error("ChangeImage.AddChangeImage needs a group name and a member.");
            return;
        }

        if (!allChangeImage.TryGetValue(typename, out List<ChangeImage>? members))
            allChangeImage[typename] = members = new List<ChangeImage>();
        members.Add(changeImage);
    }

    /// <summary>Activates the members of group <paramref name="typename"/> named <paramref name="showName"/> and deactivates the rest.</summary>
    public static void ChangeImageState(string? typename, string? showName)
    {
        if (typename is null || !allChangeImage.TryGetValue(typename, out List<ChangeImage>? members))
        {
            Log.Error("不存在该类型--->" + typename);
            return;
        }

        // Index loop: a tween's show may make a member that joins this very group.
        for (int i = 0; i < members.Count; i++)
            members[i].SetImage(string.Equals(members[i].ImageName, showName, StringComparison.Ordinal));
    }

    /// <summary>Switches this member on or off: its sprite and its tween follow (nothing when already so).</summary>
    public void SetImage(bool bol)
    {
        if (bol == isActivate)
            return;
        isActivate = bol;
        // A member whose object is gone stays in its group; only its flag follows.
        if (!IsAlive)
            return;
        if (EngineObject.Alive(_image) && isImageChange)
        {
            _image!.Sprite = bol ? ActivateImage : NoActivateImage;
            _image.SetNativeSize();
        }

        if (EngineObject.Alive(UiAnimation))
        {
            if (bol)
                UiAnimation!.Show();
            else
                UiAnimation!.Hide();
        }
    }

    /// <summary>Joins this member's group.</summary>
    public void AddToGroupChangeImage() => AddChangeImage(TypeName, this);

    protected override void Awake()
    {
        if (!string.IsNullOrEmpty(TypeName))
            AddChangeImage(TypeName, this);
        _image = GetComponent<Image>() ?? GameObject.AddComponent<Image>();
        button = GetComponent<Button>() ?? GameObject.AddComponent<Button>();
        if (!EngineObject.Alive(UiAnimation))
            UiAnimation = GetComponent<OldTween>();
    }
}

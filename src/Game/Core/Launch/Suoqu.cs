using Parkline.Engine;

namespace Parkline.Core;

/// <summary>
/// The entry gate after the splash: on a device set to Simplified Chinese it shows a notice with
/// links to the publisher's store page and web site and goes no further; anywhere else it opens
/// the title scene at once.
/// </summary>
public class Suoqu : Behaviour
{
    /// <summary>The scene the gate opens.</summary>
    public const string NextScene = "Cover";

    /// <summary>The notice (inactive at start).</summary>
    public GameObject? conver;

    /// <summary>The publisher's page in the app store (https).</summary>
    public string storePageUrl = "";

    /// <summary>The publisher's web site (https).</summary>
    public string webSiteUrl = "";

    /// <summary>Opens the publisher's store page with the system.</summary>
    public void OnGooglePlay() => Device.OpenUrl(storePageUrl);

    /// <summary>Opens the publisher's web site with the system.</summary>
    public void OnVeltro() => Device.OpenUrl(webSiteUrl);

    protected override void Start()
    {
        if (Device.IsSystemLanguageSimplifiedChinese)
        {
            Log.Info($"Suoqu: the system language is {Device.SystemLanguage}; the notice is shown and the game goes no further.");
            if (conver is null || !conver.IsAlive)
                Log.Error("Suoqu: the gate has no notice to show.");
            else
                conver.SetActive(true);
            return;
        }

        SceneManager.LoadScene(NextScene);
    }
}

using Parkline.Engine;

namespace Parkline.UI;

public partial class InfoWindowsCtrl
{
    /// <summary>A keyword panel: decorations shown only when the message holds every keyword (letter case ignored).</summary>
    [Serializable]
    public class SpecialTypePanel
    {
        /// <summary>When this panel matches, the message text is hidden.</summary>
        public bool hideComanageMessageText;

        /// <summary>The words that must all be in the message.</summary>
        public List<string> keyWords = new();

        /// <summary>Shown when the panel matches, hidden otherwise.</summary>
        public List<GameObject> items = new();

        /// <summary>True when <paramref name="message"/> holds every keyword, in any letter case; never for an empty keyword list.</summary>
        public bool CheckMatchKeyWords(string? message)
        {
            if (keyWords is null || keyWords.Count == 0)
                return false;
            string upper = (message ?? "").ToUpperInvariant();
            foreach (string word in keyWords)
            {
                if (!upper.Contains((word ?? "").ToUpperInvariant(), StringComparison.Ordinal))
                    return false;
            }

            return true;
        }
    }
}

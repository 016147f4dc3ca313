using System.Globalization;
using Parkline.Engine;
using Parkline.UI;

namespace Parkline.App;

/// <summary>
/// Keeps the widget lab's gauges and sprite numbers moving (a new value every second and a half
/// of real time, from a fixed table) and its read-outs showing the current pages. Every text is
/// made once up front, so the page allocates nothing per frame.
/// </summary>
public sealed class WidgetLabPagesDriver : Behaviour
{
    private const float Interval = 1.5f;
    private static readonly float[] Fractions = [0.15f, 0.8f, 0.45f, 1f, 0.05f, 0.62f];

    /// <summary>The stepped bar.</summary>
    public ProcessBar? bar;

    /// <summary>The three-bar property gauge.</summary>
    public PropertyDisplayer? property;

    /// <summary>The coin counter in sprite digits.</summary>
    public ImageNumberFont? coins;

    /// <summary>The left-aligned count with leading zeros.</summary>
    public ImageNumberFont? padded;

    /// <summary>The row shrunk to its width limit.</summary>
    public ImageNumberFont? shrunk;

    /// <summary>The drag selector whose page is shown.</summary>
    public PageSelect? selector;

    /// <summary>The level pager whose page is shown.</summary>
    public PageController? pager;

    /// <summary>The read-out of the gauges' values.</summary>
    public Text? gaugeLabel;

    /// <summary>The read-out of the drag selector.</summary>
    public Text? selectorLabel;

    /// <summary>The read-out of the pager.</summary>
    public Text? pagerLabel;

    private readonly string[] gaugeTexts = new string[Fractions.Length];
    private readonly string[] coinTexts = new string[Fractions.Length];
    private readonly string[] paddedTexts = new string[Fractions.Length];
    private readonly string[] shrunkTexts = new string[Fractions.Length];
    private string[] selectorTexts = [];
    private string[] pagerTexts = [];
    private float untilNext;
    private int step = -1;
    private int shownSelectorPage = -1;
    private bool shownLoop;
    private int shownPagerPage = -1;

    protected override void Awake()
    {
        for (int i = 0; i < Fractions.Length; i++)
        {
            int speed = (int)(Fractions[i] * 240f);
            gaugeTexts[i] = "bar " + Fractions[i].ToString("0.00", CultureInfo.InvariantCulture) + "   speed " + speed.ToString(CultureInfo.InvariantCulture) + " / 240";
            coinTexts[i] = "$" + (Fractions[i] * 1000f).ToString("0.0", CultureInfo.InvariantCulture);
            paddedTexts[i] = ((int)(Fractions[i] * 100f)).ToString("000", CultureInfo.InvariantCulture);
            shrunkTexts[i] = (123456 + i * 1111).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Start()
    {
        int pages = selector is not null ? selector.maxPage : 1;
        selectorTexts = new string[pages * 2];
        for (int p = 0; p < pages; p++)
        {
            string head = "page " + (p + 1).ToString(CultureInfo.InvariantCulture) + " / " + pages.ToString(CultureInfo.InvariantCulture);
            selectorTexts[p * 2] = head + "  (clamped)";
            selectorTexts[p * 2 + 1] = head + "  (looping)";
        }

        int levelPages = pager is not null ? Math.Max(1, pager.maxPage) : 1;
        pagerTexts = new string[levelPages];
        for (int p = 0; p < levelPages; p++)
            pagerTexts[p] = "levels " + (p * 10 + 1).ToString(CultureInfo.InvariantCulture) + "-" + (p * 10 + 10).ToString(CultureInfo.InvariantCulture) + "   page " + (p + 1).ToString(CultureInfo.InvariantCulture) + " / " + levelPages.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        untilNext -= Time.UnscaledDeltaTime;
        if (untilNext <= 0f)
        {
            untilNext = Interval;
            step = (step + 1) % Fractions.Length;
            float f = Fractions[step];
            bar?.Fill(f);
            property?.Fill(f * 240f, MathF.Min(240f, f * 240f + 40f), 240f);
            coins?.SetText(coinTexts[step]);
            padded?.SetText(paddedTexts[step]);
            shrunk?.SetText(shrunkTexts[step]);
            Show(gaugeLabel, gaugeTexts[step]);
        }

        if (selector is not null && (selector.nowPage != shownSelectorPage || selector.loop != shownLoop))
        {
            shownSelectorPage = selector.nowPage;
            shownLoop = selector.loop;
            int index = Math.Clamp(shownSelectorPage, 0, selectorTexts.Length / 2 - 1) * 2 + (shownLoop ? 1 : 0);
            if (index >= 0 && index < selectorTexts.Length)
                Show(selectorLabel, selectorTexts[index]);
        }

        if (pager is not null && pager.nowPage != shownPagerPage && pagerTexts.Length > 0)
        {
            shownPagerPage = pager.nowPage;
            Show(pagerLabel, pagerTexts[Math.Clamp(shownPagerPage, 0, pagerTexts.Length - 1)]);
        }
    }

    private static void Show(Text? label, string text)
    {
        if (label is not null && label.IsAlive)
            label.Value = text;
    }
}

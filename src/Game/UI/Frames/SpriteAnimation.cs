using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// Shows on an image the frame that the time played, the frame rate of its <see cref="SpriteAnimationData"/>
/// and a speed call for, wrapping round endlessly or for a set number of passes, with a stop and a
/// pause sprite. Runs on real time by default.
/// </summary>
public class SpriteAnimation : Behaviour
{
    /// <summary>The image that receives the frames; the object's own image when none is set.</summary>
    public Image? targetGraphic;

    /// <summary>The frames and timing.</summary>
    public SpriteAnimationData? spriteDatas;

    /// <summary>Play on the first frame, else stop.</summary>
    public bool autoPlay = true;

    /// <summary>The index of the frame shown.</summary>
    public int spriteIndex = -1;

    /// <summary>The number of passes; -1 plays endlessly.</summary>
    public int loop = -1;

    /// <summary>Advance on real time.</summary>
    public bool ignoreTimeScale = true;

    /// <summary>Seconds played.</summary>
    public float timespan;

    /// <summary>A factor on the time that passes; below 0 plays backwards.</summary>
    public float speed = 1f;

    private bool reportedNoInterval;

    /// <summary>Advancing.</summary>
    public bool playing { get; set; }

    /// <summary>Plays with the current <see cref="loop"/>.</summary>
    public void Play() => Play(loop);

    /// <summary>Plays for <paramref name="loopTime"/> passes (-1 endlessly); a stop or pause sprite on show gives way to the current frame at once.</summary>
    public void Play(int loopTime)
    {
        loop = loopTime;
        playing = true;
        if (!EngineObject.Alive(targetGraphic) || spriteDatas is null)
            return;
        Sprite? shown = targetGraphic!.Sprite;
        bool stopShown = shown is not null && shown == spriteDatas.stopSprite && timespan == 0f;
        bool pauseShown = shown is not null && shown == spriteDatas.pauseSprite;
        if (stopShown || pauseShown)
            targetGraphic.Sprite = spriteDatas[ClampSpriteIndex(FrameNumber(spriteDatas))];
    }

    /// <summary>Holds at the time played, showing the pause sprite when there is one.</summary>
    public void Pause()
    {
        playing = false;
        if (spriteDatas?.pauseSprite is { } pause && EngineObject.Alive(targetGraphic))
            targetGraphic!.Sprite = pause;
    }

    /// <summary>Back to the start, showing the stop sprite when there is one.</summary>
    public void Stop()
    {
        timespan = 0f;
        spriteIndex = 0;
        playing = false;
        if (spriteDatas?.stopSprite is { } stop && EngineObject.Alive(targetGraphic))
            targetGraphic!.Sprite = stop;
    }

    /// <summary><paramref name="index"/> wrapped into 0 to the frame count - 1 (negative indexes count back from the end); unchanged without frames.</summary>
    public int ClampSpriteIndex(int index)
    {
        int count = spriteDatas?.spriteCount ?? 0;
        if (count <= 0)
            return index;
        int wrapped = index % count;
        return wrapped < 0 ? wrapped + count : wrapped;
    }

    protected override void Awake()
    {
        if (targetGraphic is null)
            targetGraphic = GetComponent<Image>();
    }

    protected override void Start()
    {
        if (autoPlay)
            Play(loop);
        else
            Stop();
    }

    protected override void Update()
    {
        if (!playing || spriteDatas is null)
            return;
        if (!(spriteDatas.frameInterval > 0f) || !float.IsFinite(spriteDatas.frameInterval))
        {
            // No interval means no frame number: hold still instead of dividing by zero.
            if (!reportedNoInterval)
            {
                reportedNoInterval = true;
                Log.Error($"SpriteAnimation: the frames of {spriteDatas.NameForLog} have no frame interval; work it out with CaculateAnimationInfo at a frame rate of at least 1.", this);
            }

            playing = false;
            return;
        }

        timespan += (ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime) * speed;
        int frame = FrameNumber(spriteDatas);
        spriteIndex = ClampSpriteIndex(frame);
        if (EngineObject.Alive(targetGraphic))
            targetGraphic!.Sprite = spriteDatas[spriteIndex];
        int count = spriteDatas.spriteCount;
        // Passes are counted on the distance played, so a backwards play ends after its passes too.
        int passes = count > 0 ? Math.Abs(frame / count) : 0;
        if (loop != -1 && passes >= loop)
            Stop();
    }

    private int FrameNumber(SpriteAnimationData data)
    {
        if (!(data.frameInterval > 0f))
            return 0;
        double frame = Math.Truncate((double)timespan / data.frameInterval);
        return frame >= int.MaxValue ? int.MaxValue : frame <= int.MinValue ? int.MinValue : (int)frame;
    }
}

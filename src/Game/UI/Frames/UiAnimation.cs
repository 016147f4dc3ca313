using System.Buffers;
using System.Collections;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// Plays a list of sprites on the object's image, one frame per <see cref="fSep"/> seconds. It runs on
/// game time, and on real time while the game is frozen, so a frozen menu still animates. The list
/// plays <see cref="loop"/> + 1 times; callbacks can be registered on single frames, and a finish
/// callback runs at the end of each play.
/// </summary>
public partial class UiAnimation : Behaviour
{
    /// <summary>The animation's name; "movieName" when left empty.</summary>
    public string movieName = "";

    /// <summary>The frames in play order.</summary>
    public List<Sprite?> lSprites = new();

    /// <summary>Seconds per frame.</summary>
    public float fSep = 0.05f;

    /// <summary>Start playing on the first frame.</summary>
    public bool aotoPlay = true;

    /// <summary>Repeats after the first pass: the list plays <c>loop</c> + 1 times.</summary>
    public int loop = 1;

    /// <summary>Repeats left in the current play; back to <see cref="loop"/> whenever a play ends.</summary>
    public int _loop = 1;

    /// <summary>Playing.</summary>
    public bool doPlay;

    /// <summary>Run when a play ends; it stays set and runs again at the end of later plays.</summary>
    public Action? finishAction;

    /// <summary>Stored by <see cref="PlayOnce(Action?, bool)"/>; changes nothing.</summary>
    public bool finishIsShow = true;

    /// <summary>The image showing the frames; taken from the object when it is made.</summary>
    public Image? shower;

    /// <summary>The index of the frame shown.</summary>
    public int curFrame;

    /// <summary>Time gathered towards the next frame.</summary>
    public float fDelta;

    /// <summary>Callbacks run whenever their frame is shown, in registration order.</summary>
    public Dictionary<int, List<delegateMovieEvent>> dMovieEvents = new();

    private bool reportedNoFrames;

    /// <summary>The number of frames.</summary>
    public int FrameCount => lSprites?.Count ?? 0;

    /// <summary>The width of the image's rectangle; 0 without an image.</summary>
    public float showerWidth => EngineObject.Alive(shower) && shower!.RectTransform is { } r ? r.Rect.Width : 0f;

    /// <summary>The height of the image's rectangle; 0 without an image.</summary>
    public float showerHeight => EngineObject.Alive(shower) && shower!.RectTransform is { } r ? r.Rect.Height : 0f;

    /// <summary>Plays on from the frame it stood at.</summary>
    public void StartPlay()
    {
        doPlay = true;
        SetShowerEnabled(true);
        Play(curFrame);
    }

    /// <summary>Plays from frame 0, with <paramref name="backAction"/> as the finish callback.</summary>
    public void PlayOnce(Action? backAction = null, bool finishShow = true)
    {
        finishAction = backAction;
        finishIsShow = finishShow;
        doPlay = true;
        curFrame = 0;
        SetShowerEnabled(true);
        Play(0);
    }

    /// <summary>Plays twice from frame 0 (<see cref="loop"/> becomes 1); with <paramref name="autoDestory"/> the object goes once that time of one pass has gone by on real time.</summary>
    public void PlayOnce(bool autoDestory)
    {
        loop = 1;
        doPlay = true;
        SetShowerEnabled(true);
        curFrame = 0;
        Play(0);
        if (autoDestory)
        {
            float after = MathF.Max(0f, fSep * FrameCount);
            Tweens.DelayedCall(after, DestroyOwnObject, unscaled: true).SetTarget(GameObject);
        }
    }

    /// <summary>
    /// Shows frame <paramref name="iFrame"/>. Past the last frame the play either starts its next
    /// pass from frame 0 or, with no repeats left, ends (the repeats are then set back for the next play).
    /// </summary>
    public void Play(int iFrame)
    {
        if (iFrame < 0)
        {
            Log.Error($"UiAnimation {movieName}: there is no frame {iFrame}.", this);
            return;
        }

        int count = FrameCount;
        if (count == 0)
        {
            // Nothing to show: stop rather than count passes over an empty list for ever.
            if (!reportedNoFrames)
            {
                reportedNoFrames = true;
                Log.Error($"UiAnimation {movieName} has no sprites to play.", this);
            }

            doPlay = false;
            return;
        }

        if (iFrame >= count)
        {
            if (_loop <= 0)
            {
                _loop = loop;
                StopPlay();
                return;
            }

            _loop--;
            iFrame = 0;
        }

        if (!doPlay)
            return;
        curFrame = iFrame;
        if (EngineObject.Alive(shower))
        {
            shower!.Sprite = lSprites[iFrame];
            shower.SetNativeSize();
        }

        RunFrameEvents(iFrame);
    }

    /// <summary>Ends the play: the image is switched off, then back on for the finish callback when there is one.</summary>
    public void StopPlay()
    {
        doPlay = false;
        SetShowerEnabled(false);
        if (finishAction is null)
            return;
        SetShowerEnabled(true);
        try
        {
            finishAction();
        }
        catch (Exception e)
        {
            Log.Error($"UiAnimation {movieName}: the finish callback failed: {e}", this);
        }
    }

    /// <summary>Runs <paramref name="delEvent"/> whenever frame <paramref name="frame"/> is shown.</summary>
    public void RegistMovieEvent(int frame, delegateMovieEvent? delEvent)
    {
        if (delEvent is null)
        {
            Log.Error($"UiAnimation {movieName}: no callback given for frame {frame}.", this);
            return;
        }

        if (!dMovieEvents.TryGetValue(frame, out List<delegateMovieEvent>? list))
            dMovieEvents[frame] = list = new List<delegateMovieEvent>(2);
        list.Add(delEvent);
    }

    /// <summary>Removes the first registration of <paramref name="delEvent"/> on frame <paramref name="frame"/>, if there is one.</summary>
    public void UnregistMovieEvent(int frame, delegateMovieEvent? delEvent)
    {
        if (delEvent is not null && dMovieEvents.TryGetValue(frame, out List<delegateMovieEvent>? list))
            list.Remove(delEvent);
    }

    /// <summary>Sorts the frames by sprite name.</summary>
    public void SortSprite()
    {
        lSprites?.Sort(static (a, b) => string.Compare(a?.Name, b?.Name, StringComparison.CurrentCulture));
    }

    /// <summary>After <paramref name="delay"/> seconds of real time, sends the message <paramref name="functionName"/> to this object (a receiver is required).</summary>
    public void InvokeRealTime(string functionName, float delay)
    {
        if (string.IsNullOrEmpty(functionName))
        {
            Log.Error($"UiAnimation {movieName}: InvokeRealTime needs a method name.", this);
            return;
        }

        StartRoutine(RealTimeCall(functionName, delay));
    }

    protected override void Awake()
    {
        shower = GetComponent<Image>();
        _loop = loop;
        if (string.IsNullOrEmpty(movieName))
            movieName = "movieName";
    }

    protected override void Start()
    {
        if (aotoPlay)
            StartPlay();
    }

    protected override void Update()
    {
        if (!doPlay)
            return;
        float step = TimeManager.scale != 0f ? Time.DeltaTime : Time.UnscaledDeltaTime;
        fDelta += step;
        if (fDelta > fSep)
        {
            // The surplus is dropped, and at most one frame advances per engine frame.
            fDelta = 0f;
            Play(curFrame + 1);
        }
    }

    private void RunFrameEvents(int frame)
    {
        if (!dMovieEvents.TryGetValue(frame, out List<delegateMovieEvent>? list) || list.Count == 0)
            return;
        // A callback may register or remove callbacks of its own frame: run the ones registered now.
        int n = list.Count;
        delegateMovieEvent[] calls = ArrayPool<delegateMovieEvent>.Shared.Rent(n);
        list.CopyTo(calls);
        try
        {
            for (int i = 0; i < n; i++)
            {
                try
                {
                    calls[i]();
                }
                catch (Exception e)
                {
                    Log.Error($"UiAnimation {movieName}: a callback of frame {frame} failed: {e}", this);
                }
            }
        }
        finally
        {
            Array.Clear(calls, 0, n);
            ArrayPool<delegateMovieEvent>.Shared.Return(calls);
        }
    }

    private void SetShowerEnabled(bool value)
    {
        if (EngineObject.Alive(shower))
            shower!.Enabled = value;
    }

    private void DestroyOwnObject()
    {
        if (IsAlive)
            EngineObject.Destroy(GameObject);
    }

    private IEnumerator RealTimeCall(string functionName, float delay)
    {
        float elapsed = 0f;
        while (elapsed < delay)
        {
            yield return null;
            elapsed += Time.UnscaledDeltaTime;
        }

        SendMessage(functionName);
    }
}

namespace Parkline.Engine.Tests;

/// <summary>Methods that event calls bind to; each writes what it got to the journal with the object's name.</summary>
public sealed class CallRecorder : Behaviour
{
    public void Hit() => Write("hit");

    public void Add(int amount) => Write("add " + amount);

    public void Scale(float factor) => Write("scale " + factor.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void Say(string? text) => Write("say " + (text ?? "(null)"));

    public void SetFlag(bool on) => Write("flag " + on);

    public void Take(GameObject? go) => Write("take " + (go is null ? "(null)" : go.Name + (go.IsTemplate ? " (template)" : "")));

    public int Count(int amount)
    {
        Write("count " + amount);
        return amount;
    }

    private void Write(string what) => Recorder.Journal.Add($"{Name}: {what}");
}

using System.Numerics;
using Parkline.Engine;

namespace Parkline.Core;

/// <summary>
/// The base of every data row: a row key and, in the row class, one property per table field whose
/// setter saves the field the moment its value changes. Rows are plain objects owned by whoever
/// fetched them (<see cref="GameDataExtensions.TryGetCustom{T}(string)"/>); two fetches of one key are
/// two independent objects that share only their saved entries.
/// </summary>
public abstract class IData
{
    /// <summary>An empty row: no key, every field zero, false, empty or an empty row.</summary>
    protected IData()
    {
    }

    /// <summary>A row with a key and every field zero, false, empty or an empty row.</summary>
    protected IData(string key)
    {
        Key = key ?? "";
    }

    /// <summary>The row key; the empty string for an empty row.</summary>
    public string Key { get; protected set; } = "";

    /// <summary>
    /// Sets the key, takes every field the table row gives (a row reference becomes the referenced row,
    /// fetched anew, or an empty row when the table row lacks it), then lays the saved entries over them.
    /// </summary>
    public virtual void LoadFromDict(string key, IReadOnlyDictionary<string, object>? fieldTable)
    {
        Key = key ?? "";
        if (fieldTable is not null)
            VisitFields(new TableFieldLoader(this, fieldTable, onlyField: null));
        LoadFromSavedData(Key);
    }

    /// <summary>Sets the key and lays the row's saved entries over the current values.</summary>
    public virtual void LoadFromSavedData(string key)
    {
        Key = key ?? "";
        if (Key.Length != 0)
            VisitFields(new SavedFieldLoader(this));
    }

    /// <summary>Removes the saved entries of every field, then loads the row again from the table.</summary>
    public void ResetAll()
    {
        VisitFields(new FieldResetter(this, onlyField: null));
        LoadFromDict(Key, GameDataExtensions.TableRow(Key));
    }

    /// <summary>Calls the visitor once per field, in declaration order, with the field's stored value.</summary>
    internal abstract void VisitFields(IRowFieldVisitor visitor);

    /// <summary>
    /// Whether a change of <paramref name="field"/> may be written: not after a failed table load (the
    /// values would be built on zeros) and not for a row without a key. Both cases are logged once.
    /// </summary>
    internal bool MaySave(string field)
    {
        GameDataExtensions.InitDataManager();
        if (GameDataExtensions.TablesFailed)
        {
            GameDataExtensions.ReportUnsavedChange();
            return false;
        }

        if (Key.Length == 0)
        {
            GameDataExtensions.ReportKeylessChange(GetType().Name, field);
            return false;
        }

        return true;
    }

    /// <summary>Removes the field's saved entry and reads it again from the table row.</summary>
    protected void ResetField(string field)
    {
        VisitFields(new FieldResetter(this, field));
        if (GameDataExtensions.TableRow(Key) is { } table)
            VisitFields(new TableFieldLoader(this, table, field));
    }

    protected void SetBool(ref bool stored, bool value, string field) => SetValue(ref stored, value, field, DataEntries.SetBool);

    protected void SetInt(ref int stored, int value, string field) => SetValue(ref stored, value, field, DataEntries.SetInt);

    protected void SetFloat(ref float stored, float value, string field) => SetValue(ref stored, value, field, DataEntries.SetFloat);

    protected void SetText(ref string stored, string value, string field) => SetValue(ref stored, value ?? "", field, DataEntries.SetString);

    /// <summary>Row references compare by identity: another object of the same row is a change and is saved again.</summary>
    protected void SetRow<T>(ref T? stored, T value, string field) where T : IData
    {
        if (value is null)
        {
            Log.Error($"{GetType().Name} '{Key}': {field} takes a row, not null; it keeps its row.");
            return;
        }

        if (ReferenceEquals(stored, value))
            return;
        stored = value;
        if (MaySave(field))
            DataEntries.SetRowKey(Key, field, value.Key);
    }

    /// <summary>Lists are changed in memory only; the ones that are saved have their own <c>Set_</c> method.</summary>
    protected void SetList<T>(ref List<T>? stored, List<T> value, string field)
    {
        if (value is null)
        {
            Log.Error($"{GetType().Name} '{Key}': {field} takes a list, not null; it keeps its list.");
            return;
        }

        stored = value;
    }

    /// <summary>Writes a whole vector list, whether or not it changed.</summary>
    protected void SaveVectors(List<Vector3>? values, string field)
    {
        if (MaySave(field))
            DataEntries.SetVectors(Key, field, values ?? []);
    }

    /// <summary>Says that a row list is read from the tables only, for a caller who expected a save.</summary>
    protected void RefuseListSave(string field) =>
        Log.Warning($"{GetType().Name} '{Key}': {field} is read from the tables only; nothing was saved.");

    /// <summary>Stores a plain value and saves it, unless it equals the stored one (texts compare ordinally).</summary>
    private void SetValue<T>(ref T stored, T value, string field, Action<string, string, T> save)
    {
        if (EqualityComparer<T>.Default.Equals(stored, value))
            return;
        stored = value;
        if (MaySave(field))
            save(Key, field, value);
    }

    /// <summary>A reference that was never loaded reads as an empty row, so callers never meet null.</summary>
    protected static T RowOrEmpty<T>(ref T? stored) where T : IData, new() => stored ??= new T();

    /// <summary>A list that was never loaded reads as an empty list.</summary>
    protected static List<T> ListOrEmpty<T>(ref List<T>? stored) => stored ??= [];
}

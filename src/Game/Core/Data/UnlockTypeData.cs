namespace Parkline.Core;

/// <summary>One unlock channel; the row key is what the game compares (see UnlockTypeDataKeys).</summary>
[DataSchema("UnlockType")]
public class UnlockTypeData : IData,
    IPropertyTypeName
{
    public const string TypeNameKey = "TypeName";

    private string _TypeName = "";

    public UnlockTypeData()
    {
    }

    public UnlockTypeData(string key)
        : base(key)
    {
    }

    /// <summary>Display name of the type.</summary>
    public virtual string TypeName { get => _TypeName; set => SetText(ref _TypeName, value, TypeNameKey); }

    public void Reset_TypeName() => ResetField(TypeNameKey);

    internal override void VisitFields(IRowFieldVisitor fields)
    {
        fields.Text(TypeNameKey, ref _TypeName);
    }
}

namespace Parkline.Core;

/// <summary>Rows with a <c>UpRotationRequire</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyUpRotationRequire
{
    int UpRotationRequire { get; set; }
}

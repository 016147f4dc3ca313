namespace Parkline.Core;

/// <summary>Rows with a <c>exmoney</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyExmoney
{
    int exmoney { get; set; }
}

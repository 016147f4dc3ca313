namespace Parkline.Core;

/// <summary>Rows with a <c>starMoney</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyStarMoney
{
    int starMoney { get; set; }
}

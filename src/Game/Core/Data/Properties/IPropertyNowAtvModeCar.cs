namespace Parkline.Core;

/// <summary>Rows with a <c>nowAtvModeCar</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyNowAtvModeCar
{
    string nowAtvModeCar { get; set; }
}

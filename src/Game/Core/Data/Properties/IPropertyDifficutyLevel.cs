namespace Parkline.Core;

/// <summary>Rows with a <c>difficutyLevel</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyDifficutyLevel
{
    int difficutyLevel { get; set; }
}

namespace Parkline.Core;

/// <summary>Rows with a <c>initStuntDifficutyLevel</c> field, read and changed alike whatever their class.</summary>
public interface IPropertyInitStuntDifficutyLevel
{
    int initStuntDifficutyLevel { get; set; }
}

using Parkline.Engine;

namespace Parkline.Core;

/// <summary>One field of a row class: its key, what it holds, and for references the row class referred to.</summary>
/// <param name="Name">The field key, which is also the property's name.</param>
/// <param name="Kind">What the table gives for it.</param>
/// <param name="RowClass">For a row reference or a row list, the class of the rows; for a text marked with <see cref="RowKeyOfAttribute"/>, the class whose key it holds; else null.</param>
internal sealed record RowField(string Name, DataFieldKind Kind, Type? RowClass);

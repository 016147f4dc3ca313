using System.Buffers.Binary;
using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// The saved form of a list of 3D vectors: Base64 of one type byte (<see cref="TypeByte"/>) followed by
/// x, y and z of each vector as 4-byte little-endian IEEE-754 floats. The vector (1, 2, 3) alone is
/// <c>BQAAgD8AAABAAABAQA==</c>.
/// </summary>
public static class VectorListCodec
{
    /// <summary>The byte that opens every encoded list.</summary>
    public const byte TypeByte = 5;

    private const int BytesPerVector = 12;

    /// <summary>The saved text of <paramref name="vectors"/> (an empty list is the type byte alone).</summary>
    public static string Encode(IReadOnlyList<Vector3> vectors)
    {
        ArgumentNullException.ThrowIfNull(vectors);
        var bytes = new byte[1 + BytesPerVector * vectors.Count];
        bytes[0] = TypeByte;
        Span<byte> rest = bytes.AsSpan(1);
        for (int i = 0; i < vectors.Count; i++)
        {
            Span<byte> slot = rest.Slice(i * BytesPerVector, BytesPerVector);
            BinaryPrimitives.WriteSingleLittleEndian(slot, vectors[i].X);
            BinaryPrimitives.WriteSingleLittleEndian(slot[4..], vectors[i].Y);
            BinaryPrimitives.WriteSingleLittleEndian(slot[8..], vectors[i].Z);
        }

        return Convert.ToBase64String(bytes);
    }

    /// <summary>
    /// Reads a saved list back; false, with the reason in <paramref name="problem"/>, when the text is
    /// not Base64, does not open with the type byte, or is not one byte plus 12 per vector long.
    /// </summary>
    public static bool TryDecode(string? text, out List<Vector3> vectors, out string problem)
    {
        vectors = [];
        problem = "";
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text ?? "");
        }
        catch (FormatException)
        {
            problem = "is not Base64";
            return false;
        }

        if (bytes.Length == 0)
        {
            problem = "is empty";
            return false;
        }

        if (bytes[0] != TypeByte)
        {
            problem = $"opens with type byte {bytes[0]}, not {TypeByte}";
            return false;
        }

        if ((bytes.Length - 1) % BytesPerVector != 0)
        {
            problem = $"is {bytes.Length} bytes long, not 1 plus {BytesPerVector} per vector";
            return false;
        }

        int count = (bytes.Length - 1) / BytesPerVector;
        vectors = new List<Vector3>(count);
        ReadOnlySpan<byte> rest = bytes.AsSpan(1);
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> slot = rest.Slice(i * BytesPerVector, BytesPerVector);
            vectors.Add(new Vector3(
                BinaryPrimitives.ReadSingleLittleEndian(slot),
                BinaryPrimitives.ReadSingleLittleEndian(slot[4..]),
                BinaryPrimitives.ReadSingleLittleEndian(slot[8..])));
        }

        return true;
    }
}

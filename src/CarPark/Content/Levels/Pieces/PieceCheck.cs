using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace CarPark.Content.Levels.Pieces;

/// <summary>
/// The checks a piece runs on its own fields, naming the file and the piece's place in it
/// (<paramref name="at"/>, like "pieces[3]") when one fails. <paramref name="vehicleNames"/> are
/// the catalogue's, in showroom order; a problem that leaves the level usable goes to <paramref name="report"/>.
/// </summary>
public sealed class PieceCheck(string file, string at, string kind, IReadOnlyList<string> vehicleNames, Action<ContentError> report, IReadOnlyDictionary<string, LevelPiece> ids)
{
    /// <summary>The piece's kind as the level file names it.</summary>
    public string Kind { get; } = kind;

    /// <summary>Exactly <paramref name="count"/> sizes (saying <paramref name="meaning"/>), each more than 0 and at most the level's reach.</summary>
    public void Sizes(float[] size, int count, string meaning)
    {
        if (size.Length != count)
        {
            var values = count == 1 ? "value" : "values";
            Fail("size", $"a {Kind} takes {count} size {values} ({meaning}), not {size.Length}");
        }

        foreach (var value in size)
        {
            if (!float.IsFinite(value) || value <= 0 || value > LevelCatalogue.Reach)
            {
                Fail("size", string.Create(CultureInfo.InvariantCulture, $"{value} is not a size between 0 and {LevelCatalogue.Reach} m"));
            }
        }
    }

    /// <summary>
    /// A name of a vehicle of the catalogue. A name the catalogue lacks is reported and the
    /// catalogue's first vehicle stands in (<see cref="ParkedCarPiece"/>): the vehicles file may
    /// have changed since the level was written, and a look is no reason to lose the level.
    /// </summary>
    public void Vehicle(string? name)
    {
        if (name is null)
        {
            Fail("vehicle", "a parked car needs the name of a vehicle of the catalogue");
        }

        if (!vehicleNames.Contains(name))
        {
            if (vehicleNames.Count == 0)
            {
                Fail("vehicle", $"\"{name}\" is not a vehicle of the catalogue, which has none");
            }

            report(new ContentError(file, $"{at}.vehicle", $"\"{name}\" is not a vehicle of the catalogue, so a \"{vehicleNames[0]}\" stands in"));
        }
    }

    /// <summary>
    /// <paramref name="id"/>, given in <paramref name="field"/>, names another piece of the level, of
    /// type <typeparamref name="T"/> (<paramref name="what"/> says which kinds those are).
    /// </summary>
    public void Names<T>(string? id, string field, string what)
        where T : LevelPiece
    {
        LevelPiece? piece = null;
        if (id is null || !ids.TryGetValue(id, out piece))
        {
            Fail(field, $"\"{id}\" is not the id of a piece of this level");
        }

        if (piece is not T)
        {
            Fail(field, $"\"{id}\" is a {LevelPieceKinds.NameOf(piece)}, not {what}");
        }
    }

    [DoesNotReturn]
    public void Fail(string field, string problem) => throw new ContentError(file, $"{at}.{field}", problem);
}

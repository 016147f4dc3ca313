/*
 * Runs raw SQL over a new connection for each call. Execute and Scalar close theirs before
 * returning, while Connect hands over an open connection that the caller must dispose.
 */
using Microsoft.Data.Sqlite;

namespace Parkline.Engine.Tests.Storage;

/// <summary>Plain SQLite access for building odd files and looking inside them, bypassing the store.</summary>
public static class RawDatabase
{
    public static void Execute(string path, params string[] statements)
    {
        using SqliteConnection connection = Connect(path);
        // Statements run one by one with no transaction around them, so when one throws, those
        // before it stay applied.
        foreach (string sql in statements)
        {
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }

    public static object? Scalar(string path, string sql)
    {
        using SqliteConnection connection = Connect(path);
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    public static SqliteConnection Connect(string path)
    {
        // A pooled connection would keep the file open after Dispose and could get in the way of
        // deleting it.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }
}

using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Engine.Storage;

/// <summary>The file opened, but SQLite may only read it.</summary>
sealed class ReadOnlySaveException(string message) : Exception(message);

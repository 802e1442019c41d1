using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Engine.Storage;

/// <summary>The file opened but is not a usable save; it gets set aside.</summary>
sealed class DamagedSaveException(string reason) : Exception(reason);

using Gemguard.Backend;

// The standalone service: `dotnet run --project src/Gemguard.Backend` serves on
// http://127.0.0.1:5080 with SQLite in the user's data folder; see the README for PostgreSQL,
// https and the wallet gateway.
return BackendProgram.Run(args, System.Console.Error);

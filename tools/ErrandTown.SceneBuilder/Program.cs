using ErrandTown.SceneBuilder;

// Writes the town's scenes, prefabs and drawn menu sprites from the C# in this project.
//   dotnet run --project tools/ErrandTown.SceneBuilder             write the files that changed
//   dotnet run --project tools/ErrandTown.SceneBuilder -- --check  write nothing; exit 1 naming each file that differs
return Cli.Run(args, Directory.GetCurrentDirectory(), Console.Out, Console.Error);

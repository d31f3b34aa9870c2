using ErrandTown.SceneBuilder;

// Writes the town's scenes, prefabs and drawn menu sprites from the C# in this project.
//   dotnet run --project tools/ErrandTown.SceneBuilder             write the files that changed
//   dotnet run --project tools/ErrandTown.SceneBuilder -- --check  write nothing; exit 1 naming each file that differs
//   dotnet run --project tools/ErrandTown.SceneBuilder -- --bigger-town N --out DIR
//       write a whole assets folder to DIR whose town has N times the blocks (for the drawing benchmark)
return Cli.Run(args, Directory.GetCurrentDirectory(), Console.Out, Console.Error);

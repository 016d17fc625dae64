using Glimmo.Play;

// Glimmo.Play --scene NAME [--script FILE] [--autoplay] [--data DIR] [--assets DIR]
// Glimmo.Play --validate [--scores] [--assets DIR]
var options = PlayOptions.Parse(args, out var error);
if (options is null)
{
    Console.Out.WriteLine("error: " + error);
    Console.Out.WriteLine("error: " + PlayOptions.Usage);
    return 1;
}
return options.Validate ? Validator.Run(options.AssetsFolder, Console.Out, options.Scores) : PlayRunner.Run(options, Console.Out);

/*
 * Finds the repository, opens the emoji package from its cache folder, then either writes a
 * preview sheet, optionally limited to the named character types, or runs the full build.
 */
using Kelmira.Tools.CharacterArt;

var repo = RepoRoot.Find(Environment.CurrentDirectory, AppContext.BaseDirectory);
var package = EmojiPackage.Open(Path.Combine(repo, "tools", ".cache"));
using var effects = new EffectSprites(package);

if (args.Length >= 2 && args[0] == "--preview")
{
    var only = args.Length > 2 ? args[2..].ToHashSet() : null;
    Preview.Write(args[1], Designs.All.Where(d => only == null || only.Contains(d.Type)), package, effects, repo);
    return 0;
}

return CharacterArtBuild.Run(repo, package, effects);

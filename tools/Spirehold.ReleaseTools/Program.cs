using Spirehold.ReleaseTools;

// The release's helpers that need the game's own code:
//   icons FOLDER          draws the game's icon into FOLDER (tools/make-icons.sh)
//   lineup FOLDER         draws each enemy kind close up into FOLDER (the README's pictures)
//   compare A.png B.png   how far two screenshots of one screen differ (tools/windows-check.sh)
//   macho FILE ARCH       cuts a macOS FILE to ARCH's code, prints its oldest macOS (tools/release.sh)
return args switch
{
    ["icons", var folder] => IconCommand.Run(folder),
    ["lineup", var folder] => LineupCommand.Run(folder),
    ["macho", var file, var processor] => MachOFile.Run(file, processor),
    ["compare", var first, var second, .. var rest] => ScreenComparison.Run(first, second, rest),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: Spirehold.ReleaseTools icons FOLDER | lineup FOLDER | compare A.png B.png [--diff DIFF.png] [--most-differing SHARE] | macho FILE x86_64|arm64");
    return 2;
}

#!/usr/bin/env bash
# Builds the archives a player downloads, into dist/:
#
#   tools/release.sh VERSION [TARGET...]      e.g. tools/release.sh 0.3.0
#
# one per target (default: linux-x64 win-x64 osx-x64 osx-arm64), each self-contained (no .NET
# needed on the player's machine) and unpacking to one folder Spirehold-VERSION-TARGET with the
# program, its font, the licence texts of everything shipped and a README for players:
#   linux-x64  .tar.gz  the program, a .desktop entry, AppStream metainfo, icons, install-menu-entry.sh
#   win-x64    .zip     Spirehold.exe (one file, with the game's icon) beside its two native libraries
#   osx-*      .tar.gz  Spirehold.app (Info.plist; the program and its libraries in Contents/MacOS,
#                       built for that Mac's processor alone; the font and the icon in Contents/Resources)
#
# How each target is compiled is one switch, PUBLISH_MODE, for linux-x64 (the only target that can
# be compiled to native code on this machine; Windows and macOS builds always take r2r):
#   aot (default)  compiled ahead of time to one native program (NativeAOT): it starts as soon as
#                  a bare window does; needs clang and zlib's headers (installed when missing, as root)
#   r2r            self-contained, ready-to-run code, the .NET libraries trimmed of what is unused,
#                  bundled with the game's own into one program file beside the native libraries
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

usage() { echo "usage: tools/release.sh VERSION [linux-x64|win-x64|osx-x64|osx-arm64 ...]" >&2; exit 2; }
[ $# -ge 1 ] || usage
version=$1
shift
if ! [[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.-]+)?$ ]]; then
  echo "release.sh: the version must read like 0.3.0 or 0.3.0-beta.1, not '$version'" >&2
  exit 2
fi
targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=(linux-x64 win-x64 osx-x64 osx-arm64)

publish_mode() {
  case $1 in
    linux-x64) echo "${PUBLISH_MODE:-aot}" ;;
    # NativeAOT compiles only for the system it runs on: these stay ready-to-run.
    *) echo r2r ;;
  esac
}

for target in "${targets[@]}"; do
  case $target in linux-x64 | win-x64 | osx-x64 | osx-arm64) ;; *) usage ;; esac
  case $(publish_mode "$target") in r2r | aot) ;; *) echo "release.sh: PUBLISH_MODE is aot or r2r, not '$PUBLISH_MODE'" >&2; exit 2 ;; esac
done

if ! command -v zip >/dev/null 2>&1 && printf '%s\n' "${targets[@]}" | grep -q '^win-'; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "release.sh: installing zip"
    DEBIAN_FRONTEND=noninteractive apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends zip
  else
    echo "release.sh: the Windows archive needs zip (apt-get install zip)" >&2
    exit 1
  fi
fi

if printf '%s\n' "${targets[@]}" | grep -q '^linux-x64$' && [ "$(publish_mode linux-x64)" = aot ]; then
  need=()
  command -v clang >/dev/null 2>&1 || need+=(clang)
  [ -e /usr/lib/x86_64-linux-gnu/libz.a ] || need+=(zlib1g-dev)
  if [ ${#need[@]} -gt 0 ]; then
    if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
      echo "release.sh: installing ${need[*]} for the native build"
      DEBIAN_FRONTEND=noninteractive apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${need[@]}"
    else
      echo "release.sh: the native Linux build needs ${need[*]} (apt-get install ${need[*]}), or PUBLISH_MODE=r2r" >&2
      exit 1
    fi
  fi
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dist=$root/dist
work=$dist/.work
mkdir -p "$dist"
rm -rf "$work"
# The oldest glibc the Linux archive runs on (libraylib.so asks for 2.35), as its README says.
linux_glibc=2.35
# A version without its pre-release part, for the places that take numbers only (macOS).
plain_version=${version%%-*}
today=$(date -u +%Y-%m-%d)

# The licence texts of every package the published program carries: the package's own files
# where it ships them, else the text kept in release/licenses (a package with neither stops the
# release, so that nothing is shipped without its licence).
collect_licences() {
  local publish=$1 into=$2 target=$3
  mkdir -p "$into"
  cp src/Spirehold.Desktop/Fonts/DejaVuSans-LICENSE.txt "$into/DejaVuSans.txt"
  cp release/licenses/Raylib-cs.txt release/licenses/SQLite.txt "$into/"

  # The .NET runtime, from the pack the build took it from (a native build takes its runtime
  # from the ahead-of-time compiler's pack).
  local packs="microsoft.netcore.app.runtime.$target microsoft.netcore.app.runtime.nativeaot.$target"
  local dir="" pack
  for pack in $packs; do
    dir=$(ls -d "$HOME/.nuget/packages/$pack"/*/ 2>/dev/null | sort -V | tail -1)
    [ -z "$dir" ] || break
  done
  [ -n "$dir" ] || { echo "release.sh: none of $packs is in the NuGet cache" >&2; exit 1; }
  cp "$dir"/LICENSE.[Tt][Xx][Tt] "$into/dotnet-runtime-LICENSE.txt"
  cp "$dir"/THIRD-PARTY-NOTICES.[Tt][Xx][Tt] "$into/dotnet-runtime-THIRD-PARTY-NOTICES.txt"

  # A native or single-file build publishes no deps file; the build's own, beside the compiled
  # assemblies, lists the same packages.
  local deps="" candidate
  for candidate in "$publish"/*.deps.json src/Spirehold.Desktop/bin/Release/net10.0/"$target"/Spirehold.deps.json; do
    if [ -f "$candidate" ]; then deps=$candidate; break; fi
  done
  [ -n "$deps" ] || { echo "release.sh: no deps file says which packages $target ships" >&2; exit 1; }
  local package
  # The deps file lists every package whose files were published; the runtime packs are not among them.
  for package in $(awk '/"libraries"/ { inside = 1 } inside && /": \{$/ { name = $1 } inside && /"type": "package"/ { gsub(/[":]/, "", name); print name }' "$deps"); do
    local id=${package%/*} ver=${package#*/}
    local dir=$HOME/.nuget/packages/${id,,}/$ver
    local found=0 file
    # Notices of third-party code go along; the package's own licence is what counts as found.
    for file in "$dir"/LICENSE* "$dir"/License* "$dir"/license* "$dir"/Notices/LICENSE* "$dir"/THIRD-PARTY-NOTICES* "$dir"/Notices/*; do
      [ -f "$file" ] || continue
      cp "$file" "$into/$id-$(basename "$file")"
      case $(basename "$file") in [Ll][Ii][Cc][Ee][Nn][Ss][Ee]*) found=1 ;; esac
    done
    if [ $found = 0 ]; then
      # The family names the text in the archive; the file kept here is named after it, but for
      # the console library, whose text is kept as console-library.txt.
      local family=$id kept=""
      case $id in
        SQLitePCLRaw.*) family=SQLitePCLRaw ;;
        Microsoft.Data.Sqlite.Core) family=Microsoft.Data.Sqlite ;;
        Spectre.Console | Spectre.Console.*) family=Spectre.Console kept=console-library ;;
        StbImageWriteSharp) family=StbImageSharp ;;
      esac
      kept=release/licenses/${kept:-$family}.txt
      if [ -f "$kept" ]; then
        [ -f "$into/$family.txt" ] || cp "$kept" "$into/$family.txt"
      else
        echo "release.sh: $id $ver ships no licence file and $kept is missing" >&2
        exit 1
      fi
    fi
  done
}

players_readme() {
  local target=$1 into=$2
  {
    echo "Spirehold $version"
    echo "=========="
    echo
    echo "Hold the tower against waves of enemies: rangers shoot from its top, soldiers fight"
    echo "beside it, heroes bought in the shop stand around it and bring skills."
    echo
    case $target in
      linux-*)
        echo "Run: double-click Spirehold in this folder, or ./Spirehold in a terminal."
        echo "Needs a 64-bit PC with glibc $linux_glibc or later (Debian 12, Ubuntu 22.04, Fedora 36 or newer;"
        echo "Debian 11, Ubuntu 20.04 and other systems on glibc 2.31 cannot run it) and OpenGL 3.3"
        echo "(any desktop graphics, or Mesa). ./install-menu-entry.sh puts the game in your application"
        echo "menu; ./install-menu-entry.sh --remove takes it out."
        echo
        echo "Your saves: \$XDG_DATA_HOME/spirehold, else ~/.local/share/spirehold."
        echo "Uninstall: ./install-menu-entry.sh --remove, then delete this folder (and the saves"
        echo "folder, to forget your progress)." ;;
      win-*)
        echo "Run: double-click Spirehold.exe in this folder. The game is not signed, so the first time"
        echo "Windows may say \"Windows protected your PC\": choose More info, then Run anyway. Needs 64-bit"
        echo "Windows 10 or later and OpenGL 3.3; it also plays under Wine 8 or later."
        echo
        echo "Your saves: %APPDATA%\\Spirehold (paste it into Explorer's address bar)."
        echo "Uninstall: delete this folder (and %APPDATA%\\Spirehold, to forget your progress)." ;;
      osx-*)
        echo "Run: move Spirehold.app to Applications and open it. Needs macOS @MACOS@ or later. The game is"
        echo "not signed, so the first time macOS refuses to open it: open System Settings, Privacy &"
        echo "Security, and choose Open Anyway beside the line about Spirehold (or, in Terminal, run:"
        echo "xattr -dr com.apple.quarantine /Applications/Spirehold.app)."
        [ "$target" = osx-x64 ] && echo "This is the build for Intel Macs; Apple silicon Macs have the osx-arm64 one."
        [ "$target" = osx-arm64 ] && echo "This is the build for Apple silicon Macs; Intel Macs have the osx-x64 one."
        echo
        echo "Your saves: ~/Library/Application Support/Spirehold."
        echo "Uninstall: move Spirehold.app to the Bin (and the saves folder, to forget your progress)." ;;
    esac
    echo
    echo "Keys: Esc pauses, 1-6 use the skills, F1/F2/F3 set the game speed, F11 full screen,"
    echo "F12 saves a screenshot. Spirehold --version prints the version; --help lists the options."
    echo
    echo "The licences of the font, the libraries and the .NET runtime shipped with the game are in"
    echo "the licenses folder."
  } | sed "s/@MACOS@/${macos_minimum:-}/" > "$into/README.txt"
}

# The release helpers read the macOS programs' headers.
release_tools=$root/tools/Spirehold.ReleaseTools/bin/Release/net10.0/Spirehold.ReleaseTools.dll
if printf '%s\n' "${targets[@]}" | grep -q '^osx-'; then
  dotnet build tools/Spirehold.ReleaseTools -c Release -nologo -v quiet >/dev/null || { echo "release.sh: the release helpers did not build" >&2; exit 1; }
fi

declare -A sizes unpacked
for target in "${targets[@]}"; do
  mode=$(publish_mode "$target")
  publish=$work/$target/publish
  echo "== $target ($mode)"
  flags=(-c Release -r "$target" --self-contained -p:Version="$version" -p:DebugType=none -p:SatelliteResourceLanguages=en -p:PublishDocumentationFiles=false -o "$publish" -nologo -v quiet)
  case $mode in
    # Trimming keeps the game's own assemblies whole (see the program's project file), so the
    # analyzer's findings in them (reflection in the service container, the record reader) hold
    # nothing that trimming would take away; it is for the native build to answer them.
    # One program file: the player sees one thing to start, not the runtime's two hundred files.
    r2r) flags+=(-p:PublishReadyToRun=true -p:PublishTrimmed=true -p:EnableTrimAnalyzer=false -p:PublishSingleFile=true) ;;
    aot) flags+=(-p:PublishAot=true -p:PublishReadyToRun=false) ;;
  esac
  # Under Wine a single-file program cannot map the ready-to-run libraries straight from its
  # bundle ("Failed to load System.Private.CoreLib.dll"), and players run the Windows build under
  # Wine as well: there the libraries are packed, and unpacked into memory as they are loaded.
  [[ $mode == r2r && $target == win-* ]] && flags+=(-p:EnableCompressionInSingleFile=true)
  dotnet publish src/Spirehold.Desktop "${flags[@]}"
  # The native program's debugging symbols come out beside it; a player has no use for them.
  rm -f "$publish"/*.dbg

  case $target in
    linux-*) native=libraylib.so program=Spirehold ;;
    win-*) native=raylib.dll program=Spirehold.exe ;;
    osx-*) native=libraylib.dylib program=Spirehold ;;
  esac
  for needed in "$native" "$program" fonts/DejaVuSans-Bold.ttf; do
    [ -f "$publish/$needed" ] || { echo "release.sh: $target: $needed is missing from the published program" >&2; exit 1; }
  done

  # The oldest Linux the archive runs on is the newest glibc any of its files asks for; the
  # players' README names it, so a build that asks for a newer one stops here.
  if [[ $target == linux-* ]] && command -v objdump >/dev/null 2>&1; then
    glibc=$(for code in "$publish/Spirehold" "$publish"/*.so; do objdump -T "$code"; done | grep -o 'GLIBC_[0-9.]*' | sed 's/GLIBC_//' | sort -V | tail -1)
    echo "release.sh: $target needs glibc $glibc"
    if [ "$(printf '%s\n%s\n' "$glibc" "$linux_glibc" | sort -V | tail -1)" != "$linux_glibc" ]; then
      echo "release.sh: $target needs glibc $glibc, newer than the $linux_glibc its README promises" >&2
      exit 1
    fi
  fi

  name=Spirehold-$version-$target
  stage=$work/$target/stage
  folder=$stage/$name
  mkdir -p "$folder"
  case $target in
    linux-*)
      cp -a "$publish"/. "$folder/"
      mkdir -p "$folder/share/applications" "$folder/share/metainfo"
      cp release/linux/com.spirehold.game.desktop "$folder/share/applications/"
      sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$today/" release/linux/com.spirehold.game.metainfo.xml > "$folder/share/metainfo/com.spirehold.game.metainfo.xml"
      for png in src/Spirehold.Desktop/Icon/spirehold-*.png; do
        size=$(basename "$png" .png)
        size=${size#spirehold-}
        mkdir -p "$folder/share/icons/hicolor/${size}x${size}/apps"
        cp "$png" "$folder/share/icons/hicolor/${size}x${size}/apps/com.spirehold.game.png"
      done
      cp release/linux/install-menu-entry.sh "$folder/"
      chmod +x "$folder/Spirehold" "$folder/install-menu-entry.sh"
      licences=$folder/licenses ;;
    win-*)
      cp -a "$publish"/. "$folder/"
      licences=$folder/licenses ;;
    osx-*)
      # Code in Contents/MacOS, everything else in Contents/Resources, as a bundle is laid out
      # (the program finds its font there).
      app=$folder/Spirehold.app/Contents
      mkdir -p "$app/MacOS" "$app/Resources"
      cp -a "$publish"/fonts "$app/Resources/"
      cp -a "$publish"/Spirehold "$publish"/*.dylib "$app/MacOS/"
      extra=$(cd "$publish" && ls -A | grep -v -x -e fonts -e Spirehold -e '.*\.dylib' || true)
      [ -z "$extra" ] || { echo "release.sh: $target: unexpected files in the published program: $extra" >&2; exit 1; }
      chmod +x "$app/MacOS/Spirehold"
      # Each file keeps only the code of this Mac's processor; the bundle claims the newest macOS
      # any of them needs.
      case $target in osx-x64) processor=x86_64 ;; osx-arm64) processor=arm64 ;; esac
      macos_minimum=0.0
      for code in "$app/MacOS"/*; do
        needs=$(dotnet "$release_tools" macho "$code" "$processor") || exit 1
        macos_minimum=$(printf '%s\n%s\n' "$macos_minimum" "$needs" | sort -V | tail -1)
      done
      sed -e "s/<string>@VERSION@<\/string>/<string>$plain_version<\/string>/" -e "s/<string>@MACOS@<\/string>/<string>$macos_minimum<\/string>/" release/macos/Info.plist > "$app/Info.plist"
      cp src/Spirehold.Desktop/Icon/spirehold.icns "$app/Resources/"
      licences=$folder/licenses ;;
  esac
  collect_licences "$publish" "$licences" "$target"
  players_readme "$target" "$folder"

  case $target in
    win-*)
      archive=$dist/$name.zip
      rm -f "$archive"
      (cd "$stage" && zip -qr -9 "$archive" "$name") ;;
    *)
      archive=$dist/$name.tar.gz
      (cd "$stage" && tar --owner=0 --group=0 --numeric-owner -czf "$archive" "$name") ;;
  esac
  sizes[$target]=$(du -k "$archive" | cut -f1)
  unpacked[$target]=$(du -sk "$folder" | cut -f1)
done

rm -rf "$work"
echo
printf '%-10s %-8s %12s %12s  %s\n' target mode archive unpacked file
for target in "${targets[@]}"; do
  case $target in win-*) ext=zip ;; *) ext=tar.gz ;; esac
  awk -v t="$target" -v m="$(publish_mode "$target")" -v a="${sizes[$target]}" -v u="${unpacked[$target]}" -v f="dist/Spirehold-$version-$target.$ext" \
    'BEGIN { printf "%-10s %-8s %9.1f MB %9.1f MB  %s\n", t, m, a / 1024, u / 1024, f }'
done

#!/usr/bin/env bash
# Makes the release packages, one per system, each self-contained (the player needs no .NET):
#   paddock-VERSION-linux-x64.tar.gz   paddock/ with the program, its data, a desktop entry and the icons
#   paddock-VERSION-win-x64.zip        Paddock/ with Paddock.exe (its icon inside), the runtime beside it and its data
#   paddock-VERSION-osx-arm64.zip      Paddock.app, for Apple silicon
#   paddock-VERSION-osx-x64.zip        Paddock.app, for Intel Macs
# Each holds the licence texts of what it bundles. The program is compiled ahead of time (ReadyToRun) and is one
# file beside the window library (raylib) of its system and the data folder; on Windows it is a folder of files
# instead, which Wine can run too (Wine cannot start a single-file .NET program).
#
# Usage: build/package.sh [--out DIR]   (default: artifacts/packages, which git ignores)
# Runs on Linux x64: the Linux program paints the icons for all of them.
# VERSION is the tag when the commit has one (v1.2.0 gives 1.2.0), else the project's version, "dev" and
# the commit (1.0.0-dev.3f2a1b9), with ".dirty" when files differ from the commit; `--version` prints it.
set -euo pipefail

repo=$(cd "$(dirname "$0")/.." && pwd)
out="$repo/artifacts/packages"
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=$2; shift 2 ;;
    *) echo "usage: build/package.sh [--out DIR]" >&2; exit 2 ;;
  esac
done
mkdir -p "$out"
out=$(cd "$out" && pwd)
rids=(linux-x64 win-x64 osx-arm64 osx-x64)

number=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$repo/Directory.Build.props")
if tag=$(git -C "$repo" describe --tags --exact-match --match 'v[0-9]*' 2>/dev/null); then
  version=${tag#v}
  number=${version%%-*}
else
  version="$number-dev.$(git -C "$repo" rev-parse --short=7 HEAD)"
  [ -z "$(git -C "$repo" status --porcelain)" ] || version="$version.dirty"
fi
echo "Packaging Paddock $version for ${rids[*]} into $out"

# The sources as they are in the work tree (committed or not, nothing git ignores), built apart from it,
# so a build or test run in the work tree and this one never share an output folder.
work="$out/.work"
rm -rf "$work"
mkdir -p "$work/src"
trap 'rm -rf "$work"' EXIT
(cd "$repo" && git ls-files -z --cached --others --exclude-standard \
  | while IFS= read -r -d '' f; do if [ -f "$f" ]; then printf '%s\0' "$f"; fi; done \
  | tar --null -cf - -T -) | tar -xf - -C "$work/src"
project="$work/src/src/Paddock.Desktop"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
all_rids="$(IFS=';'; echo "${rids[*]}")"
# Only the parts of the .NET runtime the game never reaches are left out; the game's own assemblies and the
# libraries it reads by reflection stay whole (partial trimming), and the stored data keeps its reflection-based
# JSON. The trimmer's warnings are about that reflection, which the whole assemblies cover.
trim=(-p:PublishTrimmed=true -p:TrimMode=partial -p:JsonSerializerIsReflectionEnabledByDefault=true
      -p:SuppressTrimAnalysisWarnings=true)
common=(-c Release --self-contained -p:RuntimeIdentifiers="\"$all_rids\""
        -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=none -p:DebugSymbols=false
        "${trim[@]}"
        -p:Version="$number" -p:InformationalVersion="$version" -p:IncludeSourceRevisionInInformationalVersion=false)
dotnet restore "$project" -p:RuntimeIdentifiers="\"$all_rids\"" "${trim[@]}" > "$work/restore.log" 2>&1 \
  || { cat "$work/restore.log"; exit 1; }

publish() { # RID [extra properties...]: the program of one system into $work/publish/RID
  local rid=$1; shift
  dotnet publish "$project" "${common[@]}" --no-restore -r "$rid" -o "$work/publish/$rid" "$@" > "$work/publish-$rid.log" 2>&1 \
    || { echo "publish for $rid failed:"; tail -n 30 "$work/publish-$rid.log"; return 1; }
}

# The Windows build waits for the icon; the others run side by side.
pids=()
for rid in linux-x64 osx-arm64 osx-x64; do publish "$rid" & pids+=($!); done
wait "${pids[0]}"

icons="$work/icons"
"$work/publish/linux-x64/paddock" --icons "$icons" --data-dir "$work/icon-data" > /dev/null
icon() { echo "$icons/paddock-$1.png"; }
pack() { dotnet run "$repo/build/PackTool.cs" -- "$@"; }
pack ico "$work/Paddock.ico" "$(icon 16)" "$(icon 24)" "$(icon 32)" "$(icon 48)" "$(icon 64)" "$(icon 256)"
pack icns "$work/Paddock.icns" "$(icon 16)" "$(icon 32)" "$(icon 64)" "$(icon 128)" "$(icon 256)" "$(icon 512)"
publish win-x64 -p:ApplicationIcon="$work/Paddock.ico" -p:PublishSingleFile=false & pids+=($!)
for pid in "${pids[@]:1}"; do wait "$pid"; done

# The licence texts of what the program bundles: the .NET runtime (with its own notices), raylib, Raylib-cs.
# No font is bundled.
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')
licences() { # RID FOLDER
  local runtime
  runtime=$(ls -d "$packages/microsoft.netcore.app.runtime.$1"/*/ | sort -V | tail -n 1)
  mkdir -p "$2"
  cp "$repo"/build/licenses/*.txt "$2/"
  cp "$runtime/LICENSE.TXT" "$2/dotnet.txt"
  cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$2/dotnet-third-party-notices.txt"
}

normal_modes() { # FOLDER PROGRAM...: files readable by all, only the programs and libraries executable
  chmod -R u=rwX,go=rX "$1"
  find "$1" -type f -exec chmod a-x {} +
  local folder=$1; shift
  for program in "$@"; do chmod a+x "$folder/$program"; done
}

base="$out/paddock-$version"
rm -f "$out"/paddock-*.tar.gz "$out"/paddock-*.zip

# Linux: paddock/ with the program, the library, the data, the menu entry, its installer and the icons.
stage="$work/stage/linux-x64/paddock"
mkdir -p "$stage"
cp -r "$work/publish/linux-x64/paddock" "$work/publish/linux-x64/libraylib.so" "$work/publish/linux-x64/data" "$stage/"
cp "$repo/build/linux/paddock.desktop" "$repo/build/linux/install.sh" "$stage/"
for size in 16 24 32 48 64 128 256 512; do
  mkdir -p "$stage/icons/hicolor/${size}x${size}/apps"
  cp "$(icon $size)" "$stage/icons/hicolor/${size}x${size}/apps/paddock.png"
done
cp "$(icon 256)" "$stage/paddock.png"
licences linux-x64 "$stage/LICENSES"
normal_modes "$stage" paddock libraylib.so install.sh
tar -C "$(dirname "$stage")" --owner=0 --group=0 -czf "$base-linux-x64.tar.gz" paddock

# Windows: Paddock/ with Paddock.exe, the runtime, raylib.dll and the data.
stage="$work/stage/win-x64/Paddock"
mkdir -p "$(dirname "$stage")"
cp -r "$work/publish/win-x64" "$stage"
mv "$stage/paddock.exe" "$stage/Paddock.exe"
licences win-x64 "$stage/LICENSES"
normal_modes "$stage" Paddock.exe raylib.dll
pack zip "$stage" "$base-win-x64.zip"

# macOS: Paddock.app with the program and its library in MacOS, the data, the icon and the licences in Resources.
for rid in osx-arm64 osx-x64; do
  app="$work/stage/$rid/Paddock.app/Contents"
  mkdir -p "$app/MacOS" "$app/Resources"
  cp "$work/publish/$rid/paddock" "$app/MacOS/Paddock"
  cp "$work/publish/$rid/libraylib.dylib" "$app/MacOS/"
  cp -r "$work/publish/$rid/data" "$app/Resources/"
  cp "$work/Paddock.icns" "$app/Resources/"
  licences "$rid" "$app/Resources/LICENSES"
  sed -e "s/@VERSION@/$version/" -e "s/@NUMBER@/$number/" "$repo/build/macos/Info.plist" > "$app/Info.plist"
  normal_modes "$app" MacOS/Paddock MacOS/libraylib.dylib
  pack zip "$(dirname "$app")" "$base-$rid.zip"
done

echo "Packages:"
(cd "$out" && ls -l paddock-"$version"-* | awk '{ printf "  %-44s %6.1f MB\n", $9, $5 / 1048576 }')

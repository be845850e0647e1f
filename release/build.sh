#!/usr/bin/env bash
# The archives a player downloads: release/build.sh [linux-x64] [win-x64] [osx-arm64] (all three when none is
# named) writes out/release/stuntbot-VERSION-RID.tar.gz (.zip for Windows). Each holds the game with its own
# .NET runtime, compiled ahead of time (ReadyToRun) into one program file, beside the native drawing library
# from the Raylib-cs package; nothing is downloaded when the game runs. VERSION is the git tag (MinVer).
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
out=$root/out/release
work=$out/work
rm -rf "$work"
mkdir -p "$work"

dotnet restore src/Desktop/Desktop.csproj -nologo -v quiet   # brings MinVer, which tells the version
version=$(dotnet msbuild src/Desktop/Desktop.csproj -t:MinVer -getProperty:MinVerVersion -nologo | tr -d '[:space:]')
number=${version%%-*}
echo "Stuntbot $version"

icons=$work/icons
dotnet run -c Release --project release/IconMaker -- "$icons"

for rid in "${rids[@]}"; do
  name=stuntbot-$version-$rid
  stage=$work/$name
  extra=()
  # the Windows program has the icon built in (Desktop.csproj also makes it a windowed program there)
  [ "$rid" = win-x64 ] && extra+=("-p:StuntbotIcon=$icons/stuntbot.ico")
  # single file: the runtime and the game's assemblies in one program, the native drawing library beside it
  # (a native library is loaded from a real file; unpacking it to a temporary folder at start would be slower
  # and leave files behind); symbols are embedded, so a logged exception still names its line
  dotnet publish src/Desktop/Desktop.csproj -c Release -r "$rid" --self-contained \
    -p:PublishReadyToRun=true -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=false \
    -p:DebugType=embedded -p:GenerateDocumentationFile=false "${extra[@]}" -o "$work/publish-$rid" -nologo -v quiet
  mkdir -p "$stage"
  case $rid in
    linux-*)
      cp "$work/publish-$rid"/* "$stage/"
      id=io.stuntbot.Stuntbot
      cp release/linux/$id.desktop release/linux/install-desktop-entry.sh "$stage/"
      sed "s|@VERSION@|$version|; s|@DATE@|$(git log -1 --format=%cs)|" release/linux/$id.metainfo.xml > "$stage/$id.metainfo.xml"
      cp "$icons/stuntbot.png" "$stage/$id.png"
      tar -C "$work" -czf "$out/$name.tar.gz" "$name"
      archive=$out/$name.tar.gz ;;
    win-*)
      cp "$work/publish-$rid"/* "$stage/"
      (cd "$work" && python3 -m zipfile -c "$out/$name.zip" "$name")
      archive=$out/$name.zip ;;
    osx-*)
      app=$stage/Stuntbot.app/Contents
      mkdir -p "$app/MacOS" "$app/Resources"
      cp "$work/publish-$rid"/* "$app/MacOS/"
      # the Mac reads bundle versions as numbers only: X.Y.Z without the pre-release part
      sed "s|@NUMBER@|$number|g" release/macos/Info.plist > "$app/Info.plist"
      cp "$icons/stuntbot.icns" "$app/Resources/stuntbot.icns"
      tar -C "$work" -czf "$out/$name.tar.gz" "$name"
      archive=$out/$name.tar.gz ;;
    *) echo "no archive layout for $rid" >&2; exit 2 ;;
  esac
  echo "$(basename "$archive"): $(du -k "$archive" | cut -f1) KiB ($(du -sk "$stage" | cut -f1) KiB unpacked)"
done

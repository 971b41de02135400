#!/usr/bin/env bash
# Builds a package a player can download and start, for one system:
#
#   bash tools/package.sh RID [--out DIR] [--untrimmed]
#
# RID is linux-x64, win-x64, osx-arm64 or osx-x64. Writes DIR/CubeSiege-<version>-<RID>.tar.gz
# (.zip for Windows; DIR defaults to artifacts/packages) holding a self-contained, trimmed build
# compiled ahead of time (ReadyToRun, so trimming costs no start time): the .NET
# runtime, the native raylib library, content/ and the fonts travel with the executable, which finds
# them beside itself whatever the working folder.
#   linux-x64   a folder CubeSiege-<version>-linux-x64/ with the executable, cubesiege.desktop and the icon
#   win-x64     a folder with CubeSiege.exe, a GUI program with the icon embedded
#   osx-*       CubeSiege.app, a bundle with Info.plist and the icon (unsigned)
# --untrimmed leaves the build untrimmed (to compare size and start time); the archive is then
# named CubeSiege-<version>-<RID>-untrimmed.
# Prints the archive's path on its last line.
set -euo pipefail
cd "$(dirname "$0")/.."

rid="${1:-}"
shift || true
out="artifacts/packages"
trimmed=true
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out="$2"; shift 2 ;;
    --untrimmed) trimmed=false; shift ;;
    *) echo "package: unknown option $1" >&2; exit 2 ;;
  esac
done
case "$rid" in
  linux-x64|win-x64|osx-arm64|osx-x64) ;;
  *) echo "usage: bash tools/package.sh linux-x64|win-x64|osx-arm64|osx-x64 [--out DIR] [--untrimmed]" >&2; exit 2 ;;
esac

version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)"
[ -n "$version" ] || { echo "package: no <Version> in Directory.Build.props" >&2; exit 1; }
name="CubeSiege-$version-$rid"
$trimmed || name="$name-untrimmed"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
stage="$(mktemp -d)"
trap 'rm -rf "$stage"' EXIT

# The build folders are the projects' own (obj/Release/net10.0/RID), apart from the plain builds. They
# are emptied first: a trimmed and an untrimmed publish one after the other into the same folders mixed
# the first one's trimmed libraries into the second.
for project in src/CubeSiege.*/; do rm -rf "${project}obj/Release/net10.0/$rid" "${project}bin/Release/net10.0/$rid"; done
publish="$stage/publish"
dotnet publish src/CubeSiege.Desktop -c Release -r "$rid" --self-contained \
  -p:PublishTrimmed="$trimmed" -p:PublishReadyToRun=true -p:DebugType=none -o "$publish" -v quiet -nologo >&2
# The icon files ride along in Assets/Icon; the packages below put them where each system looks.
icon_dir="src/CubeSiege.Desktop/Assets/Icon"

case "$rid" in
  linux-*)
    root="$stage/$name"
    mv "$publish" "$root"
    cp "$icon_dir/cubesiege-256.png" "$root/cubesiege.png"
    cat > "$root/cubesiege.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Name=CubeSiege
Comment=Merge cubes, drop them through a maze and throw them at a stronghold
Exec=CubeSiege
Icon=cubesiege
Terminal=false
Categories=Game;
DESKTOP
    archive="$out/$name.tar.gz"
    tar -C "$stage" -czf "$archive" "$name"
    ;;
  win-*)
    root="$stage/$name"
    mv "$publish" "$root"
    archive="$out/$name.zip"
    rm -f "$archive"
    # zip where it is installed; Python's zipfile module makes the same archive where it is not.
    if command -v zip >/dev/null 2>&1; then (cd "$stage" && zip -qr "$archive" "$name")
    else (cd "$stage" && python3 -m zipfile -c "$archive" "$name"); fi
    ;;
  osx-*)
    app="$stage/CubeSiege.app"
    mkdir -p "$app/Contents/Resources"
    mv "$publish" "$app/Contents/MacOS"
    cp "$icon_dir/cubesiege.icns" "$app/Contents/Resources/cubesiege.icns"
    cat > "$app/Contents/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>CubeSiege</string>
  <key>CFBundleDisplayName</key><string>CubeSiege</string>
  <key>CFBundleIdentifier</key><string>game.cubesiege</string>
  <key>CFBundleVersion</key><string>$version</string>
  <key>CFBundleShortVersionString</key><string>$version</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleExecutable</key><string>CubeSiege</string>
  <key>CFBundleIconFile</key><string>cubesiege</string>
  <key>LSApplicationCategoryType</key><string>public.app-category.casual-games</string>
  <key>LSMinimumSystemVersion</key><string>12.0</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
PLIST
    archive="$out/$name.tar.gz"
    tar -C "$stage" -czf "$archive" CubeSiege.app
    ;;
esac
echo "$archive"

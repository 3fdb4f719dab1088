#!/usr/bin/env bash
# Publishes self-contained builds of the game, each in dist/ as a folder and an archive:
#   linux-x64  ironshift-linux-x64.tar.gz  (the game, its icon and a desktop entry)
#   win-x64    ironshift-win-x64.zip       (Ironshift.exe with the icon)
#   osx-arm64  ironshift-osx-arm64.zip     (Ironshift.app with the icon)
# Usage: packaging/package.sh [linux-x64|win-x64|osx-arm64 ...]   (all three when none is named)
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
dist="$root/dist"
targets=("$@")
[ ${#targets[@]} -eq 0 ] && targets=(linux-x64 win-x64 osx-arm64)
mkdir -p "$dist"
failed=()

publish() { # rid output-folder [extra properties]
  local rid=$1 out=$2
  shift 2
  # Compiled ahead of time where the feed has the compiler for this machine, so the menu and the first
  # fight start without waiting on the JIT; a plain build where it has not.
  if dotnet publish src/Ironshift/Ironshift.csproj -c Release -r "$rid" --self-contained true \
      -p:DebugType=none -p:InvariantGlobalization=true -p:PublishReadyToRun=true "$@" -o "$out" -nologo -v quiet; then
    return 0
  fi
  echo "package: $rid: no ahead-of-time compiler here; publishing without it" >&2
  rm -rf "$out"
  if ! dotnet publish src/Ironshift/Ironshift.csproj -c Release -r "$rid" --self-contained true \
      -p:DebugType=none -p:InvariantGlobalization=true "$@" -o "$out" -nologo -v quiet; then
    echo "package: $rid could not be published here; its runtime pack (Microsoft.NETCore.App.Runtime.$rid)" >&2
    echo "package: must be restorable from the NuGet feed. Skipping $rid." >&2
    return 1
  fi
}

for rid in "${targets[@]}"; do
  name="ironshift-$rid"
  out="$dist/$name"
  rm -rf "$out" "$dist/$name.tar.gz" "$dist/$name.zip"
  echo "package: $rid"
  case "$rid" in
    linux-x64)
      publish "$rid" "$out" || { failed+=("$rid"); continue; }
      cp packaging/icon.png "$out/ironshift.png"
      # A desktop entry that works from wherever the folder is unpacked: install-desktop-entry.sh
      # writes one with the real path into the user's applications folder.
      cat > "$out/ironshift.desktop" <<'DESKTOP'
[Desktop Entry]
Type=Application
Name=Ironshift
Comment=A transforming robot in an open city
Exec=Ironshift
Icon=ironshift
Terminal=false
Categories=Game;ActionGame;
DESKTOP
      cat > "$out/install-desktop-entry.sh" <<'INSTALL'
#!/bin/sh
# Adds Ironshift to the desktop's application menu for this user.
set -e
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/ironshift.png" "$icons/ironshift.png"
sed -e "s|^Exec=.*|Exec=\"$here/Ironshift\"|" -e "s|^Icon=.*|Icon=$icons/ironshift.png|" "$here/ironshift.desktop" > "$apps/ironshift.desktop"
echo "Ironshift added to $apps"
INSTALL
      chmod +x "$out/Ironshift" "$out/install-desktop-entry.sh"
      tar -C "$dist" -czf "$dist/$name.tar.gz" "$name"
      ;;
    win-x64)
      # The project builds the icon into Ironshift.exe, so Explorer and the taskbar show it.
      publish "$rid" "$out" || { failed+=("$rid"); continue; }
      cp packaging/icon.ico "$out/ironshift.ico"
      (cd "$dist" && python3 -c "import shutil,sys; shutil.make_archive(sys.argv[1], 'zip', '.', sys.argv[1])" "$name")
      ;;
    osx-arm64)
      app="$out/Ironshift.app"
      publish "$rid" "$app/Contents/MacOS" || { failed+=("$rid"); continue; }
      mkdir -p "$app/Contents/Resources"
      cp packaging/icon.icns "$app/Contents/Resources/ironshift.icns"
      version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' src/Ironshift/Ironshift.csproj | head -1)
      cat > "$app/Contents/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Ironshift</string>
  <key>CFBundleDisplayName</key><string>Ironshift</string>
  <key>CFBundleIdentifier</key><string>com.example.ironshift</string>
  <key>CFBundleVersion</key><string>${version:-1.0.0}</string>
  <key>CFBundleShortVersionString</key><string>${version:-1.0.0}</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleExecutable</key><string>Ironshift</string>
  <key>CFBundleIconFile</key><string>ironshift.icns</string>
  <key>LSMinimumSystemVersion</key><string>12.0</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
PLIST
      chmod +x "$app/Contents/MacOS/Ironshift"
      (cd "$out" && python3 -c "import shutil,sys; shutil.make_archive(sys.argv[1], 'zip', '.', 'Ironshift.app')" "$dist/$name")
      ;;
    *) echo "package: unknown target '$rid' (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;;
  esac
  echo "package: $rid done: $out"
done
if [ ${#failed[@]} -gt 0 ]; then
  echo "package: not built: ${failed[*]}" >&2
  exit 1
fi

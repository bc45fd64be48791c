#!/usr/bin/env bash
# Installs SirenDrive for the current user: publishes a native (NativeAOT) linux-x64 build into
# ~/.local/lib/sirendrive, puts a launcher on the PATH (~/.local/bin/sirendrive), a desktop entry
# (~/.local/share/applications) and an icon (~/.local/share/icons). --uninstall removes all of
# that again; progress and settings (~/.local/share/sirendrive) stay unless --purge is given too.
#
#   install/install.sh                 build and install
#   install/install.sh --from DIR      install an existing build (a folder holding sirendrive and content/)
#   install/install.sh --uninstall [--purge]
set -euo pipefail

here=$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)
repo=$(dirname "$here")
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
app_dir=$HOME/.local/lib/sirendrive
bin_dir=$HOME/.local/bin
launcher=$bin_dir/sirendrive
entry=$data_home/applications/sirendrive.desktop
icon=$data_home/icons/hicolor/scalable/apps/sirendrive.svg

usage() { sed -n '2,9p' "${BASH_SOURCE[0]}" | sed 's/^# \{0,1\}//'; }
die() { echo "install.sh: $*" >&2; exit 1; }

mode=install from="" purge=0
while [ $# -gt 0 ]; do
  case "$1" in
    --uninstall) mode=uninstall ;;
    --purge) purge=1 ;;
    --from) [ $# -ge 2 ] || die "--from needs a folder"; from=$2; shift ;;
    -h|--help) usage; exit 0 ;;
    *) die "unknown option '$1' (see --help)" ;;
  esac
  shift
done

refresh_menus() {
  # Desktop menus pick the change up by themselves; these only make it immediate where present.
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data_home/applications" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data_home/icons/hicolor" 2>/dev/null || true
}

if [ "$mode" = uninstall ]; then
  [ "$purge" = 1 ] || [ -e "$app_dir" ] || [ -e "$launcher" ] || [ -e "$entry" ] || { echo "SirenDrive is not installed in $HOME/.local."; exit 0; }
  rm -rf "$app_dir"
  rm -f "$launcher" "$entry" "$icon"
  refresh_menus
  if [ "$purge" = 1 ]; then
    rm -rf "$data_home/sirendrive" "${XDG_STATE_HOME:-$HOME/.local/state}/sirendrive"
    echo "SirenDrive removed, with its progress, settings and log."
  else
    echo "SirenDrive removed. Progress and settings stay in $data_home/sirendrive (--uninstall --purge removes them too)."
  fi
  exit 0
fi

staging=$(mktemp -d)
trap 'rm -rf "$staging"' EXIT
if [ -z "$from" ]; then
  command -v dotnet >/dev/null 2>&1 || die "building needs the .NET SDK (dotnet) on the PATH"
  echo "Building a native linux-x64 SirenDrive..."
  # The project publishes with NativeAOT: one native program, no runtime to load at start.
  dotnet publish "$repo/src/Desktop" -c Release -r linux-x64 -p:DebugType=none -o "$staging/app" --nologo -v quiet \
    || die "the build failed (see above; the native build needs clang and zlib1g-dev)"
  rm -f "$staging/app"/*.dbg "$staging/app"/*.pdb
  from=$staging/app
fi
[ -x "$from/sirendrive" ] || die "$from holds no sirendrive program"
[ -f "$from/content/build.json" ] || die "$from holds no content folder"

mkdir -p "$(dirname "$app_dir")" "$bin_dir" "$(dirname "$entry")" "$(dirname "$icon")"
rm -rf "$app_dir.new"
cp -a "$from" "$app_dir.new"
rm -rf "$app_dir"
mv "$app_dir.new" "$app_dir"

cat > "$launcher" <<LAUNCHER
#!/bin/sh
exec "$app_dir/sirendrive" "\$@"
LAUNCHER
chmod 755 "$launcher"

cp "$here/sirendrive.svg" "$icon"
cat > "$entry" <<ENTRY
[Desktop Entry]
Type=Application
Name=SirenDrive
GenericName=Driving game
Comment=Timed missions in police and emergency cars
Exec=$launcher
Icon=sirendrive
Terminal=false
Categories=Game;ActionGame;
Keywords=police;car;driving;siren;
StartupWMClass=SirenDrive
ENTRY
refresh_menus

echo "SirenDrive installed: $launcher (program in $app_dir), menu entry $entry."
case ":$PATH:" in
  *":$bin_dir:"*) ;;
  *) echo "Note: $bin_dir is not on your PATH; add it to start the game by typing sirendrive." ;;
esac
